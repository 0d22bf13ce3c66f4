using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Stage;

namespace Nappington.Content.Stage;

/// <summary>What the play area hands to the stage scene.</summary>
public sealed class PlayAreaParts
{
    public Camera camera;
    public MatchSpawn matchSpawn;
    public Goal goal;
    public Drag drag;
}

// CONTRACT
/// <summary>The play area: camera along +z, the tray with its walls and lid, the carrying plane, the goal.</summary>
public static class PlayArea
{
    public static PlayAreaParts Build(Scene scene) => new();
}
