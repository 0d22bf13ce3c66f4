using System.Collections;
using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Routines;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;
using Nappington.Player;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.Services.AppEventCommonParam;
using Nappington.UI.Popups;

namespace Nappington.Stage;

/// <summary>
/// The stage result: granted and saved whole when it begins, then shown (stars, drawn rewards, coins and the clear
/// jewels), then advert bonus, restart or lobby.
/// </summary>
public sealed class PopupReward : Popup
{
    public const string ReviewKey = "review";
    const float IconPopSeconds = 0.25f;
    const float ButtonsPopSeconds = 0.3f;
    const float StepDelay = 0.15f;

    public Image[] rewardIcon = Array.Empty<Image>();
    public Image[] bg = Array.Empty<Image>();
    public Text[] rewardCounts = Array.Empty<Text>();
    public StageStar[] stars = Array.Empty<StageStar>();
    public Button? closeBtn, adRewardBtn, gameRestartBtn;
    public GameObject? notRewardObj, buttons;
    /// <summary>"Get 3 stars to unlock the next stage!", shown with the stars of a clear below three; optional.</summary>
    public GameObject? starHint;
    public GameObject? coinRewardObj, jewelRewardObj;
    public Text? coinRewardTxt, jewelRewardTxt;
    public float starDelay = 0.15f;
    public float countDuration = 0.5f;
    public int achieveCoin, achieveJewel;

    // Made on waking.
    Action<bool> endShowAdReward = null!, endInterstitialHome = null!, endInterstitialRestart = null!;
    Routine? resultRoutine;
    // Set by the first leave (lobby or restart) so a second tap cannot leave twice.
    bool leaving;

    protected override void Awake()
    {
        base.Awake();
        endShowAdReward = EndShowAdReward;
        endInterstitialHome = _ => GoLobby();
        endInterstitialRestart = _ => GameRestart();
        closeBtn?.OnClick.AddListener(OnClickGoLobby);
        adRewardBtn?.OnClick.AddListener(OnClickAdReward);
        gameRestartBtn?.OnClick.AddListener(OnClickGameRestart);
    }

    public override void OnPopupOpen() => SoundManager.Instance.PlaySFX(E_SFX.sfx_clear_popup);

    /// <summary>Plays out the result; the stage controller calls it right after opening the popup.</summary>
    public void OnReward(int score, int starClear, bool isCompleteClear)
    {
        var stage = StageManager.PlayingStage;
        Play(() => StageResultOperations.Grant(stage, score, starClear, isCompleteClear, bg.Length), starClear, isCompleteClear);
    }

    /// <summary>Shows a result worked out elsewhere (a hand-made one in a test) without granting or saving anything.</summary>
    public void ShowResult(StageResult result, int starClear, bool isCompleteClear) => Play(() => result, starClear, isCompleteClear);

    void Play(Func<StageResult> grant, int starClear, bool isCompleteClear)
    {
        if (resultRoutine != null) StopCoroutine(resultRoutine);
        leaving = false;
        resultRoutine = StartCoroutine(corOnReward(grant, starClear, isCompleteClear));
    }

    IEnumerator corOnReward(Func<StageResult> grant, int starClear, bool isCompleteClear)
    {
        var stage = StageManager.PlayingStage;

        SetActive(buttons, false);
        SetActive(coinRewardObj, false);
        SetActive(jewelRewardObj, false);
        SetActive(adRewardBtn, false);
        SetActive(starHint, false);
        for (int i = 0; i < rewardIcon.Length; i++) SetIcon(i, null, null, 0);
        // A reused popup must not start with the last result's stars lit.
        for (int i = 0; i < stars.Length; i++) stars[i]?.Hide();
        achieveCoin = achieveJewel = 0;

        SetActive(gameRestartBtn, stage.level_id != GameConfig.TUTORIAL_STAGE_ID);

        // The whole result is granted and saved before any of it is shown, so closing the game during the
        // animation loses nothing; the animation below only shows what is already the player's.
        var result = grant();
        if (result.RewardId == 0)
        {
            OnBtn(false);
            SetActive(notRewardObj, true);
            yield break;
        }

        SetActive(notRewardObj, false);
        var rewards = result.Rewards;
        achieveCoin = result.Coins;
        achieveJewel = result.Jewels;

        yield return null;

        for (int i = 0; i < stars.Length; i++)
        {
            if (i >= starClear) continue;
            stars[i]?.On();
            yield return CoroutineHelper.WaitForSeconds(starDelay);
        }
        // Only three stars open the next stage (need_clear_before): a lesser clear says so.
        SetActive(starHint, starClear < GameConfig.MAX_STAR_CNT);

        yield return CoroutineHelper.WaitForSeconds(StepDelay);

        ShowRewards(rewards);
        yield return CoroutineHelper.WaitForSeconds(StepDelay);

        if (achieveCoin > 0)
        {
            SetActive(coinRewardObj, true);
            yield return corCountAni(coinRewardTxt, 0, achieveCoin, UserGoodsType.Coin);
        }

        if (isCompleteClear)
        {
            SetActive(jewelRewardObj, true);
            yield return corCountAni(jewelRewardTxt, 0, achieveJewel, UserGoodsType.Jewel);
        }

        // The bonus doubles coins: with none earned the advert would pay nothing, so it is not offered.
        OnBtn(achieveCoin > 0);
        OnReview(starClear);
        resultRoutine = null;
    }

    public static int GetClearCoin(int starClear, Spec.Stage stage) => StageResultOperations.ClearCoin(starClear, stage);

    /// <summary>Shows and grants the drawn rewards, one per slot; rewards beyond the slots are dropped.</summary>
    public void AddReward(List<Spec.Reward> rewardList)
    {
        StageResultOperations.GrantRewards(rewardList, bg.Length);
        ShowRewards(rewardList);
    }

    /// <summary>Shows the drawn rewards that fit the slots, with their icons, grade frames and counts.</summary>
    void ShowRewards(IReadOnlyList<Spec.Reward> rewardList)
    {
        var icons = DefaultResource.GetDefaultResource;
        for (int i = 0; i < rewardList.Count && i < bg.Length; i++)
        {
            var reward = rewardList[i];
            if (GameConfig.IsFurnitureIndex(reward.id))
            {
                var furniture = SpecDataManager.GetFurniture(reward.id);
                if (furniture != null) SetIcon(i, ResourceLoader.GetIcon(furniture.resource), null, reward.item_count);
            }
            else
            {
                var item = SpecDataManager.Instance.GetItem(reward.id);
                if (item != null) SetIcon(i, ResourceLoader.GetIcon(item.resource), icons?.GetItemGradeBox(item.item_grade), reward.item_count);
            }
        }
    }

    public void SetIcon(int index, Sprite? icon, Sprite? gradeBg, int cnt)
    {
        if (index >= 0 && index < rewardIcon.Length && rewardIcon[index] != null)
        {
            var image = rewardIcon[index];
            if (icon != null)
            {
                image.Sprite = icon;
                image.PreserveAspect = true;
                image.GameObject.SetActive(true);
            }
            else image.GameObject.SetActive(false);
        }
        if (index >= 0 && index < bg.Length && bg[index] != null)
        {
            var frame = bg[index];
            if (gradeBg != null)
            {
                frame.GameObject.SetActive(true);
                frame.Sprite = gradeBg;
                frame.Transform.DOKill();
                frame.Transform.LocalScale = Vector3.Zero;
                frame.Transform.DOScale(Vector3.One, IconPopSeconds).SetEase(Ease.OutBack).SetUpdate(true);
            }
            else frame.GameObject.SetActive(false);
        }
        if (index >= 0 && index < rewardCounts.Length && rewardCounts[index] != null)
        {
            var label = rewardCounts[index];
            bool show = cnt > 1;
            label.GameObject.SetActive(show);
            if (show) label.Value = "X " + cnt;
        }
    }

    /// <summary>
    /// Brings in the button group with a pop from zero scale; isAd decides only whether the advert
    /// button is among them.
    /// </summary>
    public void OnBtn(bool isAd)
    {
        if (buttons != null)
        {
            buttons.SetActive(true);
            var t = buttons.Transform;
            t.DOKill();
            t.LocalScale = Vector3.Zero;
            t.DOScale(Vector3.One, ButtonsPopSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        }
        SetActive(adRewardBtn, isAd);
    }

    /// <summary>Counts <paramref name="txt"/> from one value to another over <see cref="countDuration"/> of game time, ticking at a steady pace.</summary>
    public IEnumerator corCountAni(Text? txt, int fromValue, int value, UserGoodsType goodsType)
    {
        var sound = goodsType == UserGoodsType.Coin ? E_SFX.sfx_clear_popup_coin_count_loop : E_SFX.sfx_clear_popup_jewel_count;
        float t = 0f, untilTick = 0f;
        int shown = int.MinValue;
        while (t < 1f)
        {
            // The tick keeps its own pace: one voice restarted 15 times a second, never once a frame.
            untilTick -= Time.DeltaTime;
            if (untilTick <= 0f)
            {
                SoundManager.Instance.PlayCountTick(sound);
                untilTick += 1f / SoundManager.CountTicksPerSecond;
            }
            t = countDuration > 0f ? t + Time.DeltaTime / countDuration : 1f;
            int now = (int)(fromValue + (value - fromValue) * MathF.Min(t, 1f));
            if (t >= 1f) now = value; // the last frame shows the exact value, whatever the rounding
            if (now != shown && txt != null)
            {
                shown = now;
                txt.Value = now.ToString();
            }
            yield return null;
        }
    }

    /// <summary>Three stars on the review stage ask once per installation whether the player will rate the game.</summary>
    public void OnReview(int star)
    {
        if (star != GameConfig.MAX_STAR_CNT) return;
        var stage = StageManager.GetPlayStage;
        if (stage == null || stage.level_id != GameConfig.REVIEW_STAGE_ID) return;
        var store = Runtime.Running.Preferences;
        if (store.HasKey(ReviewKey)) return;
        store.SetInt(ReviewKey, 1);
        store.Save();
        Layer?.Open<PopupAsk>(E_Popup.PopupAsk)?.OnAsk(ReviewKey, GoToReview, null);
    }

    static void GoToReview() => AppReviewManager.GoToReview_URL(null);

    public void OnClickAdReward()
    {
        if (achieveCoin <= 0) return;
        // Hidden before the advert starts, so a second tap cannot request another; EndShowAdReward
        // brings it back if the advert was not completed.
        SetActive(adRewardBtn, false);
        AdManager.Instance.ShowAdReward(RewardPlacementType.ClearBonus, endShowAdReward);
    }

    /// <summary>A watched advert pays the result's coins and jewels once more.</summary>
    public void EndShowAdReward(bool isComplete)
    {
        if (!isComplete)
        {
            SetActive(adRewardBtn, true);
            return;
        }
        SetActive(adRewardBtn, false);
        var bonus = StageResultOperations.GrantAdvertBonus(achieveCoin, achieveJewel);
        if (bonus.Coins > 0) Count(coinRewardTxt, achieveCoin, achieveCoin + bonus.Coins, UserGoodsType.Coin);
        if (bonus.Jewels > 0) Count(jewelRewardTxt, achieveJewel, achieveJewel + bonus.Jewels, UserGoodsType.Jewel);
    }

    // The advert may answer while this popup is hidden, when no routine can run on it.
    void Count(Text? txt, int from, int to, UserGoodsType goodsType)
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(corCountAni(txt, from, to, goodsType));
        else if (txt != null) txt.Value = to.ToString();
    }

    public void OnClickGoLobby()
    {
        // Only the first tap on lobby or restart gets through; OnReward clears the flag for the
        // next result.
        if (leaving) return;
        leaving = true;
        AppEvent.Instance.Send_POPUP_CLEAR(ClearActionType.Home);
        var ads = AdManager.Instance;
        // GoLobby runs exactly one way from here: from the advert's callback when an interstitial
        // is due, otherwise directly.
        if (ads.CheckInterstitalCnt()) ads.ShowInterstital(InterstitalPlacementType.ClearHome, endInterstitialHome);
        else GoLobby();
    }

    public void GoLobby()
    {
        if (StageManager.GetPlayStage?.level_id == GameConfig.TUTORIAL_STAGE_ID)
            AppEvent.Instance.SendAppEventInitialLanchFunnel(InitialLaunchFunnelSteps._06_Ingame_End);
        HideStars();
        OnPopupClose();
        BlockGameMain.BackToLobby();
    }

    public void OnClickGameRestart()
    {
        if (leaving) return;
        // Checked before leaving is set, so a player without a heart stays on the popup and can
        // still choose the lobby. This only tests the balance and takes nothing.
        if (!PlayerDataManager.IsEnoughGoods(UserGoodsType.Heart, 1)) return;
        leaving = true;
        AppEvent.Instance.Send_POPUP_CLEAR(ClearActionType.Retry);
        var ads = AdManager.Instance;
        if (ads.CheckInterstitalCnt()) ads.ShowInterstital(InterstitalPlacementType.ClaerRestart, endInterstitialRestart);
        else GameRestart();
    }

    public void GameRestart()
    {
        HideStars();
        OnPopupClose();
        StageManager.Instance.RestartGame();
    }

    void HideStars()
    {
        for (int i = 0; i < stars.Length; i++) stars[i]?.Hide();
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }

    static void SetActive(Component? c, bool active)
    {
        if (c != null) c.GameObject.SetActive(active);
    }
}
