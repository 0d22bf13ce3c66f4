using Nappington.UI.Popups;

namespace Nappington.Stage;

/// <summary>
/// The game scene's parts as its scene builds them, handed to each part that needs another; complete once the
/// scene is built, before any part's first Start.
/// </summary>
public sealed class StageContext
{
    // Both set by the scene's builder before any part wakes.
    public BlockGameMain main = null!;
    public PopupManager popups = null!;
}
