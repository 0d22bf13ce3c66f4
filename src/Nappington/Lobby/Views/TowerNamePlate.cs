using System.Numerics;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Lobby;

/// <summary>
/// The name plate on a tower's roof: the board of the tower's colour and its name ("label_hotel_1", "_2", …)
/// in the player's language, drawn once into a picture when the tower learns which hotel it is.
/// </summary>
public sealed class TowerNamePlate : Behaviour
{
    public const string KeyPrefix = "label_hotel_";
    /// <summary>Font size of the name in picture units; the picture is scaled to <see cref="fontHeight"/>.</summary>
    public const float FontSize = 40f;

    public SpriteRenderer? board;
    public SpriteRenderer? label;
    /// <summary>One board per tower, in tower order.</summary>
    public Sprite?[] boards = Array.Empty<Sprite?>();
    /// <summary>World size the name may fill on the board's face.</summary>
    public Vector2 textBox;
    /// <summary>World height of <see cref="FontSize"/>; a name too wide for the face is drawn smaller.</summary>
    public float fontHeight;
    public Color textColor = Color.Black;

    Texture? texture;
    int towerId = -1;
    Action? relay;

    /// <summary>The text key of the name shown, or null before <see cref="SetTower"/>.</summary>
    public string? Key { get; private set; }

    /// <summary>The name as drawn, or null.</summary>
    public string? Shown { get; private set; }

    public void SetTower(int towerId)
    {
        this.towerId = towerId;
        if (board != null && towerId >= 0 && towerId < boards.Length) board.Sprite = boards[towerId];
        Key = KeyPrefix + (towerId + 1);
        Shown = LocalizingStringManager.HasInstance ? LocalizingStringManager.Instance.GetLangValue(Key) : null;
        Release();
        if (label == null) return;
        // A hairline of its own colour gives the small lettering the weight of the game's other labels.
        var picture = TextPicture.Render(Shown ?? "", FontSize, textColor, textColor, FontSize * 0.03f);
        label.Sprite = picture;
        if (picture == null) return;
        texture = picture.Texture;
        // The picture's own units are font units: scale them to the plate, narrower if the name is long.
        float scale = fontHeight / FontSize;
        float width = picture.Rect.Width / picture.PixelsPerUnit * scale;
        float height = picture.Rect.Height / picture.PixelsPerUnit * scale;
        float fit = width > textBox.X ? textBox.X / width : 1f;
        if (height * fit > textBox.Y) fit = textBox.Y / height;
        label.DrawSize = new Vector2(width * fit, height * fit);
    }

    void Release()
    {
        if (texture == null) return;
        Runtime.Current?.Backend?.Release(texture);
        texture = null;
    }

    /// <summary>A language chosen in the settings draws the name again at once.</summary>
    protected override void OnEnable() => Nappington.Core.PlayerSettings.LanguageChanged += relay ??= Redraw;

    protected override void OnDisable()
    {
        if (relay != null) Nappington.Core.PlayerSettings.LanguageChanged -= relay;
    }

    void Redraw()
    {
        if (towerId >= 0) SetTower(towerId);
    }

    protected override void OnDestroy() => Release();
}
