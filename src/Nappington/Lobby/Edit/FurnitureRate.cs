using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;
using Nappington.Player;

namespace Nappington.Lobby.Edit;

/// <summary>
/// The furnishing gauge: how many of the seven slots hold a piece, and the cats that promises
/// (one below a full room, three in a full one).
/// </summary>
public sealed class FurnitureRate : Behaviour
{
    public const float CatPopDuration = 0.2f;

    public Slider? slide;
    public Image[] catOnImgs = Array.Empty<Image>();
    public Image[] catOffImgs = Array.Empty<Image>();
    public Text? furnitureCntTxt;

    /// <summary>Cat images lit below a full room and in a full one.</summary>
    public const int CatsLitPartly = 1, CatsLitFull = 3;

    public void SetFurnitureRate(RoomInfo? roomInfo, bool isTween)
    {
        if (roomInfo == null) return;
        int total = GameConfig.FURNITURE_COUNT;
        int n = 0;
        for (int order = 0; order < total; order++)
            if (roomInfo.GetFurnitureId(order) != 0) n++;

        if (slide != null) slide.Value = n == 0 ? 0f : n / (float)total;

        int lit = n < total ? CatsLitPartly : CatsLitFull;
        for (int j = 0; j < catOnImgs.Length; j++)
        {
            bool on = j < lit;
            var onImg = catOnImgs[j];
            onImg?.GameObject.SetActive(on);
            if (j < catOffImgs.Length) catOffImgs[j]?.GameObject.SetActive(!on);
            if (on && isTween && onImg != null)
            {
                var t = onImg.Transform;
                t.DOKill();
                t.LocalScale = new Vector3(2f, 2f, 1f);
                t.DOScale(Vector3.One, CatPopDuration);
            }
        }

        if (furnitureCntTxt != null) furnitureCntTxt.Value = string.Format("{0}/{1}", n, total);
    }
}
