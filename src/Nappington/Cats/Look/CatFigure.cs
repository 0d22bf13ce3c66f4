using Nappington.Engine.Core;

namespace Nappington.Cats.Look;

/// <summary>Marks a cat's root and keeps its rig, so tools and tests can reach the parts.</summary>
public sealed class CatFigure : Behaviour
{
    public int CatId { get; internal set; }
    public CatRig Rig { get; internal set; }
}
