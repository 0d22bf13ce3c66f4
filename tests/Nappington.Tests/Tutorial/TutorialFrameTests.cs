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
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        PlayIntoStage();
        ClearStageAndReturn(); // the first room highlighted, the paw on it
        Host.Step(120);
        before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
