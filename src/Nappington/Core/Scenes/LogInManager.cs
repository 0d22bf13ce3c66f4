using System.Collections;
using Nappington.Engine.Core;
using Nappington.Engine.Platform;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Core;

/// <summary>
/// The title scene: shows the title picture of the device's language and runs the start sequence
/// that hands over to the lobby. Its analytics go out through <see cref="analytics"/>, set up with the scene.
/// </summary>
public sealed class LogInManager : Behaviour
{
    public Sprite[] titleSprites = Array.Empty<Sprite>();
    public Image? title;
    public ILaunchAnalytics? analytics;

    /// <summary>Index into <see cref="titleSprites"/> of the device's language.</summary>
    public static int ShownTitle => (int)GameLanguage.FromCode(Platform.SystemLanguage);

    protected override void Awake()
    {
        int index = ShownTitle;
        if (title != null) title.Sprite = index < titleSprites.Length ? titleSprites[index] : null;
        if (analytics == null) Log.Error("LogInManager: no launch analytics set up; the start goes unreported");
    }

    protected override void Start() => StartCoroutine(StartSequence());

    IEnumerator StartSequence()
    {
        yield return null; // the first-load step has run by now
        var prefs = Runtime.Running.Preferences;
        if (!prefs.HasKey(GameConfig.APP_LAUNCH))
        {
            prefs.SetInt(GameConfig.APP_LAUNCH, 1);
            prefs.Save();
            analytics?.FirstLaunch();
        }
        SoundManager.Instance.PlayBGM(E_BGM.bgm_lobby_nappington);
        yield return CoroutineHelper.WaitForSeconds(2f);
        analytics?.ApplicationStart();
        yield return null;
        DefaultUIManager.Instance.ChangeScene(SceneType.Lobby);
    }
}
