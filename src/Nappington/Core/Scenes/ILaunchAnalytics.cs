namespace Nappington.Core;

/// <summary>The analytics events of the start sequence, as the title scene reports them.</summary>
public interface ILaunchAnalytics
{
    /// <summary>The first launch on this device: the funnel's "app launched" step.</summary>
    void FirstLaunch();

    /// <summary>"APPLICATION_START", sent once the title has shown.</summary>
    void ApplicationStart();
}
