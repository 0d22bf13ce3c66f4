/*
 * Moves one goods icon through three phases that Update steps through: a scatter near the source,
 * a flight to the counter, then a hidden wait before the object deactivates itself. SetTargetPos
 * starts each flight, resetting phase, speed, scale and trail. Both moving phases share fromPos,
 * toPos, lerp and speed: SetLerpPos sets the ends and zeroes lerp, and Advance raises lerp until
 * it reaches 1.
 */
using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Shop;

/// <summary>
/// One flying goods icon: it scatters around the source, flies to its counter, then lingers unseen
/// while its trail fades, and returns to the pool.
/// </summary>
public sealed class AchieveGoodsObject : Behaviour
{
    public const float DeadDelay = 2f;

    public Vector3 fromPos, toPos, targetPos;
    public float lerp;
    public float speed;
    public Curve? spawnCurve;
    public Curve? targetMoveCurve;
    public Image? icon;
    public float targetMoveDuration = 1f;
    public float spawnMoveDuration = 1f;
    public GoodsTrail[] tailEffs = Array.Empty<GoodsTrail>();
    public Vector2 addRandomPos;
    public MoveType type;
    public UserGoodsType goodsType;
    public float rotationSpeed = 10f;
    public readonly float deadDelay = DeadDelay;

    RectTransform? rect;

    protected override void Awake()
    {
        rect = Transform as RectTransform;
        // Progress per second, the inverse of a duration; SetTargetPos replaces it for each
        // flight.
        speed = 1f / targetMoveDuration;
    }

    /// <summary>
    /// Both points are read as local positions under the icon's parent, and their Z is dropped.
    /// </summary>
    public void SetTargetPos(UserGoodsType kind, Vector3 spawnPos, Vector3 target)
    {
        GameObject.SetActive(true);
        if (icon != null)
        {
            icon.GameObject.SetActive(true);
            icon.Sprite = DefaultResource.GetDefaultResource?.GetGoodsIcon(kind);
        }
        type = MoveType.Spawn;
        goodsType = kind;
        targetPos = target;
        // The random duration keeps icons launched together out of step: with spawnMoveDuration 1
        // the scatter takes 0.7 to 2 seconds.
        speed = 1f / RandomSource.Range(0.7f * spawnMoveDuration, 2f * spawnMoveDuration);
        var scatter = new Vector2(
            RandomSource.Range(-addRandomPos.X, addRandomPos.X),
            RandomSource.Range(-addRandomPos.Y, addRandomPos.Y));
        var from = new Vector2(spawnPos.X, spawnPos.Y);
        SetLerpPos(from, from + scatter);
        float s = RandomSource.Range(0.5f, 0.8f);
        Transform.LocalScale = new Vector3(s, s, 1f);
        Transform.LocalPosition = fromPos;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RandomSource.Range(0f, 360f) * MathF.PI / 180f);
        PlayEff(kind, true);
    }

    public void SetLerpPos(Vector2 from, Vector2 to)
    {
        lerp = 0;
        fromPos = new Vector3(from, 0);
        toPos = new Vector3(to, 0);
        Transform.LocalPosition = fromPos;
    }

    public void PlayEff(UserGoodsType kind, bool isPlay)
    {
        for (int i = 0; i < tailEffs.Length; i++)
        {
            var eff = tailEffs[i];
            if (eff == null) continue;
            // Trails are indexed by goods kind; the others are switched off, since a reused object
            // may have flown another kind before.
            bool mine = i == (int)kind;
            eff.GameObject.SetActive(mine);
            if (!mine) continue;
            if (isPlay) eff.Play();
            else eff.Stop();
        }
    }

    /// <summary>Stops the trail's emission; what it left behind fades on its own.</summary>
    public void StopEff(UserGoodsType kind)
    {
        int i = (int)kind;
        if (i >= 0 && i < tailEffs.Length && tailEffs[i] != null) tailEffs[i].Stop();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotationSpeed * dt * MathF.PI / 180f);
        switch (type)
        {
            case MoveType.Spawn:
                // Tested before advancing, so the frame that reaches 1 still draws its position
                // and the phase changes on the next Update.
                if (lerp >= 1f)
                {
                    type = MoveType.TargetMove;
                    speed = 1f / RandomSource.Range(0.7f * targetMoveDuration, 2f * targetMoveDuration);
                    // Starts from where the icon really is, so a spawn curve that does not end at
                    // 1 causes no jump.
                    var here = Transform.LocalPosition;
                    SetLerpPos(new Vector2(here.X, here.Y), new Vector2(targetPos.X, targetPos.Y));
                }
                else Advance(spawnCurve, dt);
                break;
            case MoveType.TargetMove:
                if (lerp >= 1f)
                {
                    type = MoveType.Dead;
                    // From here lerp is a plain timer: at speed 1 / 2 it reaches 1 after two
                    // seconds, and until then the object stays active.
                    lerp = 0;
                    icon?.GameObject.SetActive(false);
                    speed = 1f / deadDelay;
                    if (DefaultUIManager.HasInstance) DefaultUIManager.Instance.PlayTweenGoods(goodsType);
                    StopEff(goodsType);
                }
                else Advance(targetMoveCurve, dt);
                break;
            case MoveType.Dead:
                if (lerp >= 1f) GameObject.SetActive(false);
                else lerp += dt * speed;
                break;
        }
    }

    void Advance(Curve? curve, float dt)
    {
        lerp += dt * speed;
        // The curve receives lerp unclamped; its result is held to 0..1. Without a curve, a step
        // from 0.95 to 1.05 lands exactly on toPos.
        float t = curve != null ? curve.Evaluate(lerp) : lerp;
        Transform.LocalPosition = fromPos + (toPos - fromPos) * Math.Clamp(t, 0f, 1f);
    }
}
