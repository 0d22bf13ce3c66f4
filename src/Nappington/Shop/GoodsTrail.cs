using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Shop;

/// <summary>
/// A short sparkle trail behind a flying icon: a few dots dropped in turn where the icon was, each
/// shrinking and fading. The dots keep their screen place while the icon moves on.
/// </summary>
public sealed class GoodsTrail : Behaviour
{
    public Image[] dots = Array.Empty<Image>();
    public float interval = 0.045f;
    public float life = 0.4f;
    public Color color = Color.White;

    readonly Vector3[] spots = new Vector3[16];
    readonly float[] ages = new float[16];
    bool emitting;
    float sinceDrop;
    int next;

    public bool IsEmitting => emitting;

    public void Play()
    {
        emitting = true;
        sinceDrop = interval;
        for (int i = 0; i < dots.Length && i < ages.Length; i++)
        {
            ages[i] = life;
            dots[i].Enabled = false;
        }
    }

    public void Stop() => emitting = false;

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        int n = Math.Min(dots.Length, ages.Length);
        if (emitting && n > 0)
        {
            sinceDrop += dt;
            if (sinceDrop >= interval)
            {
                sinceDrop = 0;
                spots[next] = Transform.Position;
                ages[next] = 0;
                next = (next + 1) % n;
            }
        }
        for (int i = 0; i < n; i++)
        {
            var dot = dots[i];
            ages[i] += dt;
            float k = 1f - ages[i] / life;
            if (k <= 0)
            {
                dot.Enabled = false;
                continue;
            }
            dot.Enabled = true;
            dot.Transform.Position = spots[i];
            dot.Transform.LocalScale = new Vector3(k, k, 1);
            dot.Color = color.WithAlpha(color.A * k);
        }
    }
}
