/*
 * Pins down the contract of the static EventDispatcher: call order, duplicate registrations,
 * removal, changes made during a dispatch, failing listeners and clearing. Most tests register A
 * or B, dispatch an id and compare the names gathered in the calls list. Registrations live in
 * static state that outlasts a scene, so each test relies on starting with no listeners left over
 * from another.
 */
using Nappington.Core;

namespace Nappington.Tests.Core;

public class EventDispatcherTests : RuntimeTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this list starts empty every
    /// time.
    /// </summary>
    readonly List<string> calls = new();

    void A(object data) => calls.Add("A");
    void B(object data) => calls.Add("B");

    [Fact]
    public void DispatchingAnIdWithoutListenersDoesNothing()
    {
        EventDispatcher.Dispatch(EVENT_ID.OpenRoom, null);
        Assert.False(EventDispatcher.ContainsKey(EVENT_ID.OpenRoom));
    }

    [Fact]
    public void ListenersAreCalledInOrderAndRemovedByAFreshlyBuiltCallable()
    {
        EventDispatcher.AddEventListener(EVENT_ID.RefreshUserGoods, A);
        EventDispatcher.AddEventListener(EVENT_ID.RefreshUserGoods, B);
        // The new delegate is a different object from the one registered but has the same target
        // and method, so removal must compare by equality and not by reference.
        EventDispatcher.RemoveEventListener(EVENT_ID.RefreshUserGoods, new OnEventListener(A));
        EventDispatcher.Dispatch(EVENT_ID.RefreshUserGoods, null);
        Assert.Equal(new[] { "B" }, calls);
    }

    [Fact]
    public void AddingTwiceRegistersTwiceAndOneRemoveLeavesOne()
    {
        EventDispatcher.AddEventListener(EVENT_ID.RefreshInventory, A);
        EventDispatcher.AddEventListener(EVENT_ID.RefreshInventory, A);
        EventDispatcher.Dispatch(EVENT_ID.RefreshInventory, null);
        Assert.Equal(2, calls.Count);
        EventDispatcher.RemoveEventListener(EVENT_ID.RefreshInventory, A);
        // Emptied so that the final count covers the second dispatch alone: two calls before the
        // removal, one after it.
        calls.Clear();
        EventDispatcher.Dispatch(EVENT_ID.RefreshInventory, null);
        Assert.Single(calls);
    }

    [Fact]
    public void AnIdWhoseListenersAreAllGoneReportsNone()
    {
        EventDispatcher.AddEventListener(EVENT_ID.OpenRoom, A);
        Assert.True(EventDispatcher.ContainsKey(EVENT_ID.OpenRoom));
        EventDispatcher.RemoveEventListener(EVENT_ID.OpenRoom, A);
        // Removing the last listener must make the id count as absent again, not leave an empty
        // list that still reports true.
        Assert.False(EventDispatcher.ContainsKey(EVENT_ID.OpenRoom));
        EventDispatcher.RemoveEventListener(EVENT_ID.OpenRoom, B); // not registered: no change
    }

    [Fact]
    public void ChangesDuringADispatchTakeEffectFromTheNextOne()
    {
        // Declared before the lambda is assigned, because the lambda refers to the variable in
        // order to remove itself.
        OnEventListener self = null;
        self = _ =>
        {
            calls.Add("self");
            EventDispatcher.RemoveEventListener(EVENT_ID.RefreshConsumeItem, self);
            EventDispatcher.AddEventListener(EVENT_ID.RefreshConsumeItem, B);
        };
        EventDispatcher.AddEventListener(EVENT_ID.RefreshConsumeItem, self);
        EventDispatcher.Dispatch(EVENT_ID.RefreshConsumeItem, null);
        // The listener swaps itself for B while running. B must stay silent in this round, and the
        // next dispatch must call B alone.
        Assert.Equal(new[] { "self" }, calls);
        calls.Clear();
        EventDispatcher.Dispatch(EVENT_ID.RefreshConsumeItem, null);
        Assert.Equal(new[] { "B" }, calls);
    }

    [Fact]
    public void PayloadsTravelUnwrappedAndAFailingListenerDoesNotStopTheOthers()
    {
        object seen = null;
        // The throwing listener is registered first, so seen is set only if the dispatch carries
        // on past the exception.
        EventDispatcher.AddEventListener(EVENT_ID.ClickInvenFurniture, _ => throw new InvalidOperationException("listener fault"));
        EventDispatcher.AddEventListener(EVENT_ID.ClickInvenFurniture, d => seen = d);
        var payload = new object();
        EventDispatcher.Dispatch(EVENT_ID.ClickInvenFurniture, payload);
        Assert.Same(payload, seen);
    }

    [Fact]
    public void RegistrationsSurviveASceneChange()
    {
        Runtime.Scenes.Register(0, "a", _ => { });
        Runtime.Scenes.Register(1, "b", _ => { });
        Runtime.Scenes.LoadSceneNow(0);
        EventDispatcher.AddEventListener(EVENT_ID.RefreshUserGoods, A);
        Runtime.Scenes.LoadScene(1);
        // LoadScene takes effect on a later step, unlike LoadSceneNow, so the dispatch has to come
        // after one.
        Host.Step();
        EventDispatcher.Dispatch(EVENT_ID.RefreshUserGoods, null);
        Assert.Equal(new[] { "A" }, calls);
    }

    [Fact]
    public void ClearingRemovesEveryList()
    {
        EventDispatcher.AddEventListener(EVENT_ID.OpenRoom, A);
        EventDispatcher.AddEventListener(EVENT_ID.RefreshUserGoods, B);
        EventDispatcher.AllClearEventListener();
        EventDispatcher.Dispatch(EVENT_ID.OpenRoom, null);
        EventDispatcher.Dispatch(EVENT_ID.RefreshUserGoods, null);
        Assert.Empty(calls);
    }
}
