namespace Nappington.Services;

/// <summary>Sends the start sequence's events to the game's analytics.</summary>
public sealed class AppEventLaunchAnalytics : Core.ILaunchAnalytics
{
    public void FirstLaunch() => AppEvent.Instance.SendAppEventInitialLanchFunnel(InitialLaunchFunnelSteps._01_AppLaunched);

    public void ApplicationStart() => AppEvent.Instance.SendAppEventApplicationStart();
}
