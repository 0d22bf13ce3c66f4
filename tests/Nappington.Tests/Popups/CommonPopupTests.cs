/*
 * Exercises the shared popups: the yes-or-no question, the message, the advert wait and the
 * loading wait. Each test boots with BootWithLayer, opens a popup through Manager or TostPopup,
 * and lets the host run before it taps or looks. Manager's stack tells the outcome: which popup is
 * on top and which lie beneath. The question and the advert wait come back as the same instance
 * when reopened, so actions left on them carry over until they are cleared.
 */
using Nappington.Data;
using Nappington.Engine.Audio;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Tests.Popups;

public class CommonPopupTests : PopupTest
{
    /// <summary>
    /// Either action may be null, and that answer then only closes. OnAsk works on the opened
    /// instance, so it follows Open; the 0.3 seconds pass before the caller gets the popup, so it
    /// can answer at once.
    /// </summary>
    PopupAsk Ask(string key, Action yes, Action no)
    {
        var ask = Manager.Open<PopupAsk>(E_Popup.PopupAsk);
        ask.OnAsk(key, yes, no);
        Host.RunSeconds(0.3f);
        return ask;
    }

    string Text(string key) => LocalizingStringManager.Instance.GetLangValue(key);

    /// <summary>
    /// The third and fourth rows give the chosen answer no action: the popup must still close, and
    /// the other side's action must not run.
    /// </summary>
    public static TheoryData<bool, bool, bool> Answers => new()
    {
        // answer yes?, a yes action given?, a no action given?
        { true, true, true },
        { false, true, true },
        { true, false, true },
        { false, true, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AnAnswerRunsOnlyItsOwnActionOnceAndCloses(bool answerYes, bool withYes, bool withNo)
    {
        BootWithLayer();
        int yes = 0, no = 0;
        var ask = Ask("review", withYes ? () => yes++ : null, withNo ? () => no++ : null);
        Assert.Equal(Text("review"), ask.msgTxt.Value);
        // The check above compares two results of the text table and could pass on a failed
        // lookup; the English words rule that out.
        Assert.StartsWith("Enjoying Nappington?", ask.msgTxt.Value);

        Host.Click(Centre(answerYes ? ask.positiveBtn : ask.negativeBtn));
        Assert.Equal(E_Popup.Null, Manager.GetCurrentPopupType());
        // At most one counter may reach 1. Answering yes with both actions given expects (1, 0),
        // and with no yes action (0, 0).
        Assert.Equal((answerYes && withYes ? 1 : 0, !answerYes && withNo ? 1 : 0), (yes, no));
    }

    [Fact]
    public void AnUnansweredSideKeepsItsActionForTheNextOpening()
    {
        BootWithLayer();
        int yes = 0;
        var ask = Ask("review", () => yes++, null);
        ask.OnClickNegative(); // no action: only closes
        Host.RunSeconds(0.5f);
        // Opened without OnAsk, so the yes action that runs next can only be the one left from the
        // first question.
        var again = Manager.Open<PopupAsk>(E_Popup.PopupAsk);
        Assert.Same(ask, again);
        Host.RunSeconds(0.3f);
        again.OnClickPositive();
        Assert.Equal(1, yes);
        // The yes answer cleared its action, so this third opening has nothing to run and the
        // counter stays at 1.
        again = Manager.Open<PopupAsk>(E_Popup.PopupAsk);
        Host.RunSeconds(0.3f);
        again.OnClickPositive(); // cleared by the answer
        Assert.Equal(1, yes);
    }

    [Fact]
    public void AnActionThatOpensAPopupLeavesTheQuestionBeneathIt()
    {
        BootWithLayer();
        // The yes action opens a message while the question is being answered. The closing that
        // normally follows an answer must then take neither popup away, so two remain open.
        var ask = Ask("review", () => TostPopup.OnMessageKey("notenough_coin"), null);
        ask.OnClickPositive();
        Assert.Equal(E_Popup.TostPopup, Manager.GetCurrentPopupType());
        Assert.Same(ask, Manager.SearchStack(E_Popup.PopupAsk));
        Assert.Equal(2, Manager.openedPopupList.Count);
    }

    [Fact]
    public void AQuestionIsNotDismissedByATapBesideIt()
    {
        BootWithLayer();
        Ask("review", null, null);
        // Unlike a message, which a tap at the same place closes, a question waits for one of its
        // buttons.
        Host.Click(Corner);
        Assert.Equal(E_Popup.PopupAsk, Manager.GetCurrentPopupType());
    }

    [Fact]
    public void AMessageByKeyShowsItsTextAndPlaysTheMessageSoundOnce()
    {
        BootWithLayer();
        var silent = (SilentAudioBackend)Runtime.Audio.Backend;
        // Forgets the clips recorded so far, so the counts below belong to this message alone.
        silent.ClearRecent();
        TostPopup.OnMessageKey("notenough_coin");
        Host.Step();
        var popup = Assert.IsType<TostPopup>(Manager.GetCurrentPopup());
        Assert.Equal("Not enough coins!", popup.msgTxt.Value);
        Assert.Equal(1, silent.RecentClips.Count(c => c == "sfx_item_not_enough_popup"));
        // The message's own sound comes on top of the common opening sound, each of them once.
        Assert.Equal(1, silent.RecentClips.Count(c => c == "sfx_common_popup_in"));
    }

    [Fact]
    public void TwoMessagesStackAndClosingTheTopShowsTheOneBeneath()
    {
        BootWithLayer();
        TostPopup.OnMessage("first");
        Host.Step();
        TostPopup.OnMessage("second");
        var top = (TostPopup)Manager.GetCurrentPopup();
        // The second message does not reuse the first one, which is still open: SearchStack finds
        // the lower of two separate instances.
        var beneath = (TostPopup)Manager.SearchStack(E_Popup.TostPopup);
        Assert.Equal(("first", "second"), (beneath.msgTxt.Value, top.msgTxt.Value));
        // A covered message is switched off, and closing the one above must switch it on again.
        Assert.False(beneath.GameObject.ActiveSelf);
        Host.RunSeconds(0.4f);

        Host.Click(Corner); // a tap beside the message closes it
        Assert.Same(beneath, Manager.GetCurrentPopup());
        Assert.True(beneath.GameObject.ActiveSelf);
        Host.RunSeconds(0.4f);

        // Single throws unless the message has exactly one button, so the click cannot land on a
        // wrong one.
        var ok = beneath.GameObject.GetComponentsInChildren<Button>().Single();
        Host.Click(Centre(ok));
        Assert.Equal(E_Popup.Null, Manager.GetCurrentPopupType());
    }

    [Fact]
    public void CancellingTheAdvertWaitTellsTheOpenerOnceAndCloses()
    {
        BootWithLayer();
        int cancels = 0;
        var wait = Manager.Open<PopupAdLoading>(E_Popup.PopupAdLoading);
        // Set on the opened instance, since the popup calls this field when its button is pressed.
        wait.loadningCancelEvent = () => cancels++;
        Host.RunSeconds(0.4f);
        Host.Click(Corner); // only the button ends the wait
        Assert.Equal(E_Popup.PopupAdLoading, Manager.GetCurrentPopupType());

        Host.Click(Centre(wait.cancelBtn));
        Assert.Equal(1, cancels);
        Assert.Equal(E_Popup.Null, Manager.GetCurrentPopupType());
        // The action is cleared once used; as the same instance is opened again, it would
        // otherwise carry into the next wait.
        Assert.Null(wait.loadningCancelEvent);

        // Closed by the advert flow when the advert is ready: no cancel.
        Host.RunSeconds(0.5f);
        var again = Manager.Open<PopupAdLoading>(E_Popup.PopupAdLoading);
        Assert.Same(wait, again);
        Manager.Close(false, true);
        Assert.Equal(1, cancels);
    }

    [Fact]
    public void TheLoadingWaitTurnsItsMarkEvenWhileTheGameIsSlowed()
    {
        BootWithLayer();
        var loading = Manager.Open(E_Popup.Loading);
        var spinner = loading.GetComponentInChildren<PopupSpinner>();
        try
        {
            // At this scale 0.25 seconds of running amount to 0.000025 seconds of game time, so
            // the mark has to turn by unscaled time. The scale is global, and the finally block
            // restores it even after a failed check, or later tests would run slowed.
            Nappington.Engine.Core.Time.TimeScale = 0.0001f;
            var before = spinner.Transform.LocalEulerAngles;
            Host.RunSeconds(0.25f);
            Assert.NotEqual(before, spinner.Transform.LocalEulerAngles);
        }
        finally { Nappington.Engine.Core.Time.TimeScale = 1f; }
        // A tap does not end the loading wait; it stays until code calls Close.
        Host.Click(Corner);
        Assert.Equal(E_Popup.Loading, Manager.GetCurrentPopupType());
        Manager.Close(true, true);
        Assert.False(loading.GameObject.ActiveSelf);
    }

    public static TheoryData<string, E_Popup, string> Layouts => new()
    {
        { "en", E_Popup.PopupAsk, "review" },
        { "ko", E_Popup.PopupAsk, "review" },
        { "ja", E_Popup.PopupAsk, "review" },
        { "en", E_Popup.TostPopup, "need_clear_before" },
        { "ja", E_Popup.TostPopup, "label_inven_empty" },
        { "ko", E_Popup.PopupAdLoading, "label_ad_loading" },
        { "ja", E_Popup.PopupAdLoading, "label_ad_loading" },
        { "ja", E_Popup.Loading, "title_loading" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryTextIsFilledInAndFitsItsBoxAtAReadableSize(string language, E_Popup kind, string key)
    {
        BootWithLayer(language: language);
        var popup = Manager.Open(kind);
        // Only the question and the message get their text from the row's key. The two waits fill
        // in their own, so the key in their rows is not used here.
        switch (popup)
        {
            case PopupAsk ask: ask.OnAsk(key, null, null); break;
            case TostPopup tost: tost.msgTxt.Value = Text(key); break;
        }
        Host.RunSeconds(0.3f);
        foreach (var text in popup.GameObject.GetComponentsInChildren<Text>())
        {
            Assert.False(string.IsNullOrEmpty(text.Value), $"{text.Name} is empty");
            Assert.DoesNotContain("Key : ", text.Value);
            // A text may shrink to fit its box, but not below size 26.
            Assert.True(text.RenderedFontSize >= 26f, $"{text.Name} '{text.Value}' shrank to {text.RenderedFontSize}");
            // Titles and button labels must stay on one line; other texts may wrap.
            if (text.Name is "Title" or "Label") Assert.True(1 == text.LineCount, $"{text.Name} {text.Value} lines {text.LineCount} width {text.PreferredWidth} box {text.RectTransform.Rect.Width} size {text.RenderedFontSize}");
        }
    }
}
