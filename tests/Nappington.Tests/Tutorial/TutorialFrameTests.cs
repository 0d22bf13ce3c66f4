namespace Nappington.Tests.Tutorial;

/// <summary>The guide's own frames: its pulsing paw, nodding mark and breathing highlight cost no allocations.</summary>
public class TutorialFrameTests : TutorialTest
{
    [ReleaseOnlyFact]
    public void SteadyFramesWithTheGuideShowingAllocateNothing()
    {
        StartTutorial();
        TapTalk(); // the start button's copy with the paw on it
        Host.Step(120);
        Assert.Equal(0, FewestBytesOfThreeWindows());

        PlayIntoStage();
        ClearStageAndReturn(); // the first room highlighted, the paw on it
        Host.Step(120);
        Assert.Equal(0, FewestBytesOfThreeWindows());
    }

    /// <summary>
    /// The bytes of the quietest of three windows of 120 frames. What the guide draws runs every frame, so an
    /// allocation of its own shows in all three; the lobby round it has rare events of its own (a guest's
    /// turn), and once, under a loaded CI machine, one window allocated 880 bytes that no rerun showed again.
    /// </summary>
    long FewestBytesOfThreeWindows()
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step(120);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
