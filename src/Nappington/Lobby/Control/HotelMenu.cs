using Nappington.Engine.Core;

namespace Nappington.Lobby;

/// <summary>Marks the overview's menu object.</summary>
public sealed class HotelMenu : Behaviour
{
}
