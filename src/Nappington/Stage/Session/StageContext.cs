using Nappington.UI.Popups;

namespace Nappington.Stage;

/// <summary>
/// The game scene's parts as its scene builds them, handed to each part that needs another; complete once the
/// scene is built, before any part's first Start.
/// </summary>
public sealed class StageContext
{
    public BlockGameMain main;
    public PopupManager popups;
}
