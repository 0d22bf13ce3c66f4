using Nappington.Core;

namespace Nappington.UI.Popups;

/// <summary>Marks the canvas that hosts the popups.</summary>
public sealed class PopupCanvas : MonoSingleton<PopupCanvas>
{
}
