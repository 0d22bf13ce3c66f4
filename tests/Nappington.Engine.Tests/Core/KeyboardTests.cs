/*
 * Checks how a key press given to the host reaches game code: PressKey alone changes nothing that
 * can be read, the following Host.Step makes the key visible through Keyboard.WasPressed, and the
 * step after that clears it.
 */
using Nappington.Engine.Core;

namespace Nappington.Engine.Tests.Core;

public class KeyboardTests : HeadlessTest
{
    sealed class Watcher : Behaviour
    {
        public readonly List<int> EscapeFrames = new();
        protected internal override void Update()
        {
            // Escape frames go in as positive numbers and Left frames as negative, so a stray Left
            // would spoil the same list that is compared with the one expected frame.
            if (Keyboard.WasPressed(Key.Escape)) EscapeFrames.Add(Time.FrameCount);
            if (Keyboard.WasPressed(Key.Left)) EscapeFrames.Add(-Time.FrameCount);
        }
    }

    [Fact]
    public void APressIsSeenForTheWholeNextFrameOnlyAndKeysStayApart()
    {
        var watcher = new GameObject("w").AddComponent<Watcher>();
        Host.Step();
        Host.PressKey(Key.Escape);
        Assert.False(Keyboard.WasPressed(Key.Escape)); // not before its frame
        Host.Step();
        int seen = Time.FrameCount;
        Host.Step(3);
        Assert.Equal(new[] { seen }, watcher.EscapeFrames);
        Assert.False(Keyboard.WasPressed(Key.Right));
    }
}

public class KeyboardEveryKeyTests : HeadlessTest
{
    /// <summary>Each key is a bit of its own: a press of one is seen as that key alone.</summary>
    [Fact]
    public void EveryKeyIsSeenAloneInTheFrameAfterItsPress()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            Host.PressKey(key);
            Host.Step();
            foreach (var other in Enum.GetValues<Key>())
                Assert.Equal(other == key, Keyboard.WasPressed(other));
        }
        // A step with no press must clear the loop's last key too.
        Host.Step();
        Assert.DoesNotContain(Enum.GetValues<Key>(), Keyboard.WasPressed);
    }
}
