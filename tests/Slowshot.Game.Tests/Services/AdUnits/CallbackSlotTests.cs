/*
 * Checks how a CallbackSlot adds, removes and calls its handlers, both on its own and through the
 * slot properties of the ad contracts. An operator yields the resulting slot and leaves the one it
 * was given unchanged, so += on a contract property is a read, an operator call and a write back.
 * Subscriber handlers append their name and arguments to a list made by the test, and that list
 * shows who was called and in what order.
 */
using Korvane.Stratakit.Core.AdUnits;

namespace Slowshot.Game.Tests.Services.AdUnits;

public sealed class CallbackSlotTests
{
    /// <summary>
    /// One method for each handler shape the tests use. The entries read "a" for OnClosed, "a:e1"
    /// for OnFailed and "b:Home/coins/3" for OnRewarded.
    /// </summary>
    private sealed class Subscriber(string name, List<string> calls)
    {
        public void OnClosed() => calls.Add(name);

        public void OnFailed(string error) => calls.Add(name + ":" + error);

        public void OnRewarded(string placement, string reward, int amount) => calls.Add($"{name}:{placement}/{reward}/{amount}");
    }

    [Fact]
    public void Subscribing_ReadsTheContractsSlotAddsAndWritesItBack_LeavingTheListReadBeforeUnchanged()
    {
        var calls = new List<string>();
        var a = new Subscriber("a", calls);
        IVideoAds ads = new FakeVideoAds();
        // Kept from before the subscription, so the test can show that += puts a different list in
        // the property.
        var before = ads.onVideoAdsClosedEvent;

        ads.onVideoAdsClosedEvent += a.OnClosed;
        ads.onVideoAdsClosedEvent.Invoke();
        // Calls the earlier, still empty list. Had += changed it in place, "a" would appear twice.
        before.Invoke();

        Assert.Equal(["a"], calls);
        Assert.Equal(0, before.Count);
        Assert.Equal(1, ads.onVideoAdsClosedEvent.Count);
    }

    [Fact]
    public void Replacing_TheSlot_DropsEveryEarlierSubscription()
    {
        var calls = new List<string>();
        IInterstitialAds ads = new FakeInterstitialAds();
        ads.onInterstitialAdClosedEvent += new Subscriber("a", calls).OnClosed;
        ads.onInterstitialAdClosedEvent += new Subscriber("b", calls).OnClosed;

        // A plain assignment starts from an empty slot, so a and b are gone and c is the only
        // handler left. With += all three would be called.
        ads.onInterstitialAdClosedEvent = new CallbackSlot<Action>() + new Subscriber("c", calls).OnClosed;
        ads.onInterstitialAdClosedEvent.Invoke();

        Assert.Equal(["c"], calls);
    }

    [Fact]
    public void AHandlerAddedTwice_IsCalledTwice_AndRemovingItOnceLeavesOneSubscription()
    {
        var calls = new List<string>();
        var a = new Subscriber("a", calls);
        IVideoAds ads = new FakeVideoAds();
        ads.onVideoAdShowFailedEvent += a.OnFailed;
        ads.onVideoAdShowFailedEvent += a.OnFailed;

        ads.onVideoAdShowFailedEvent.Invoke("e1");
        ads.onVideoAdShowFailedEvent -= a.OnFailed;
        ads.onVideoAdShowFailedEvent.Invoke("e2");
        // Takes out the remaining subscription, so "e3" reaches nobody. The expected list is
        // therefore two calls for "e1" and one for "e2".
        ads.onVideoAdShowFailedEvent -= a.OnFailed;
        ads.onVideoAdShowFailedEvent.Invoke("e3");

        Assert.Equal(["a:e1", "a:e1", "a:e2"], calls);
    }

    [Fact]
    public void Removing_MatchesTheSameMethodOnTheSameObject_NotAnotherObjectsHandler()
    {
        var calls = new List<string>();
        var a = new Subscriber("a", calls);
        var b = new Subscriber("b", calls);
        var slot = new CallbackSlot<Action<string, string, int>>() + a.OnRewarded + b.OnRewarded;

        // Each "a.OnRewarded" below is a new delegate object; it still names a's handler.
        slot -= a.OnRewarded;
        slot.Invoke("Home", "coins", 3);

        Assert.Equal(["b:Home/coins/3"], calls);
    }

    [Fact]
    public void Removing_TakesOutTheLastSubscription_AndKeepsTheOrderOfTheRest()
    {
        var calls = new List<string>();
        var a = new Subscriber("a", calls);
        var b = new Subscriber("b", calls);
        var c = new Subscriber("c", calls);
        var slot = new CallbackSlot<Action>() + a.OnClosed + b.OnClosed + a.OnClosed + c.OnClosed;

        // The list is a, b, a, c. Dropping the last a leaves a, b, c, while dropping the first
        // would leave b, a, c, so the expected order tells the two apart.
        slot -= a.OnClosed;
        slot.Invoke();

        Assert.Equal(["a", "b", "c"], calls);
    }

    [Fact]
    public void Removing_AHandlerThatIsNotSubscribed_OrNull_AndAddingNull_LeaveTheSlotAsItWas()
    {
        var calls = new List<string>();
        var a = new Subscriber("a", calls);
        var slot = new CallbackSlot<Action>() + a.OnClosed;

        var afterStranger = slot - new Subscriber("x", calls).OnClosed;
        // Runs left to right: null is removed, then null is added. The result must be the very
        // same slot object, not an equal copy.
        var afterNulls = slot - (Action?)null + (Action?)null;
        CallbackSlot<Action>? absent = null;
        // A null slot on the left of + counts as an empty one, so the result holds just a's
        // handler. It is another object than slot, which is why the handlers are compared and not
        // the references.
        var fromAbsent = absent + a.OnClosed;

        Assert.Same(slot, afterStranger);
        Assert.Same(slot, afterNulls);
        Assert.Equal(slot.Handlers, fromAbsent.Handlers);
    }

    [Fact]
    public void Invoke_CallsTheListReadAtTheCall_EvenWhenAHandlerChangesTheSlot()
    {
        var calls = new List<string>();
        var a = new Subscriber("a", calls);
        IVideoAds ads = new FakeVideoAds();
        void Leave()
        {
            calls.Add("leave");
            // The first Invoke runs Leave and b although Leave has by now removed itself and added
            // a. The second reads the new list, b then a, which gives leave, b, b, a in all.
            ads.onVideoAdsOpenedEvent -= Leave;
            ads.onVideoAdsOpenedEvent += a.OnClosed;
        }
        ads.onVideoAdsOpenedEvent += Leave;
        ads.onVideoAdsOpenedEvent += new Subscriber("b", calls).OnClosed;

        ads.onVideoAdsOpenedEvent.Invoke();
        ads.onVideoAdsOpenedEvent.Invoke();

        Assert.Equal(["leave", "b", "b", "a"], calls);
    }

    [Fact]
    public void Invoke_StopsAtAHandlerThatThrows_AndLetsTheErrorReachTheCaller()
    {
        var calls = new List<string>();
        var slot = new CallbackSlot<Action<string>>()
            + new Subscriber("a", calls).OnFailed
            + (_ => throw new InvalidOperationException("broken handler"))
            + new Subscriber("c", calls).OnFailed;

        // Assert.Throws wants this exact exception type, so the handler's error must arrive
        // unwrapped. The list then shows that a ran before the throw and c did not run after it.
        var error = Assert.Throws<InvalidOperationException>(() => slot.Invoke("no fill"));

        Assert.Equal("broken handler", error.Message);
        Assert.Equal(["a:no fill"], calls);
    }
}
