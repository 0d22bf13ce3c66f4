using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;

namespace Nappington.Engine.Tests.Tweening;

/// <summary>A tintable component standing in for UI graphics and sprites.</summary>
public sealed class FakeGraphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
    public int Writes { get; private set; }

    Color IColorTarget.Color
    {
        get => Color;
        set { Color = value; Writes++; }
    }
}

/// <summary>Runs an action on its first Update, to start things from inside a frame.</summary>
public sealed class RunOnFirstUpdate : Behaviour
{
    public Action Action;
    bool done;

    protected internal override void Update()
    {
        if (done) return;
        done = true;
        Action?.Invoke();
    }
}

public abstract class TweenTest : HeadlessTest
{
    protected TweenTest()
    {
        // Eighth-second frames keep the timing arithmetic exact in binary; the default cap would clip them.
        Time.MaximumDeltaTime = 0.25f;
        Host.FrameTime = 0.125f;
    }

    protected TweenManager Tweens => Runtime.Tweens;

    protected static Transform NewTransform(string name = "t") => new GameObject(name).Transform;
}
