using System.Numerics;
using Nappington.Engine.Animation;
using Nappington.Engine.UI;
using Nappington.Stage;

namespace Nappington.Content.Stage;

/// <summary>
/// The gauge's star marks: an unlit star with the lit one over it, animated by "starIn", "starOut" and "idle".
/// Kept here until the shared star look is in; then this builder hands over to it.
/// </summary>
public static class StageStarMarks
{
    public static StageStar Build(RectTransform rt, float size)
    {
        var off = UiBuild.Stretched("Off", rt);
        UiBuild.Image(off, UiBuild.Sprite("stage/star_off")).PreserveAspect = true;
        var on = UiBuild.Placed("On", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        on.Pivot = new Vector2(0.5f, 0.5f);
        UiBuild.Image(on, UiBuild.Sprite("stage/star_on")).PreserveAspect = true;
        on.LocalScale = Vector3.Zero;

        var ani = rt.GameObject.AddComponent<Animator>();
        ani.AddState("starOut", 0.2f, clip: Clips.UniformScale(on, Curve.Smooth((0, 0), (1, 0))));
        ani.AddState("idle", 0.2f, clip: Clips.UniformScale(on, Curve.Constant(0)));
        ani.AddState("starIn", 0.45f, clip: Clips.Combine(
            Clips.UniformScale(on, Curve.Smooth((0, 0), (0.5f, 1.45f), (0.75f, 0.9f), (1, 1))),
            Clips.LocalRotationZ(on, Curve.Smooth((0, -90), (0.6f, 10), (1, 0)))));
        ani.DefaultState = "starOut";
        ani.AddAnyStateTransition("starIn").WhenTrigger("starIn");
        ani.AddAnyStateTransition("starOut").WhenTrigger("starOut");
        ani.AddAnyStateTransition("idle").WhenTrigger("idle");

        return rt.GameObject.AddComponent<StageStar>(s =>
        {
            s.animator = ani;
            s.star = on.GameObject;
        });
    }
}
