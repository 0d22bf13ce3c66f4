using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.UI.Popups;

/// <summary>Turns a waiting mark in steps, in unscaled time so it keeps going while the game is slowed.</summary>
public sealed class PopupSpinner : Behaviour
{
    public int steps = 8;
    public float turnSeconds = 0.96f;
    float time;

    protected override void OnEnable() => time = 0f;

    protected override void Update()
    {
        time = (time + Time.UnscaledDeltaTime) % turnSeconds;
        int step = (int)(time / turnSeconds * steps);
        float angle = -360f * step / steps;
        var euler = new Vector3(0f, 0f, angle);
        if (Transform.LocalEulerAngles != euler) Transform.LocalEulerAngles = euler;
    }
}
