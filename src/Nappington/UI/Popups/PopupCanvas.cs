using Nappington.Engine.Core;

namespace Nappington.UI.Popups;

/// <summary>Marks the canvas that hosts the popups.</summary>
public sealed class PopupCanvas : Behaviour
{
}
