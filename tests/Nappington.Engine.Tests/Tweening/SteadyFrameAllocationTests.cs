/*
 * Measures that frames allocate no managed memory once tweens, sequences, animators, particles and
 * waiting routines have settled. Each test builds its scene, steps 300 frames to warm up, then
 * compares the thread's allocation counter before and after 120 more. Further asserts check that
 * the scene was really busy, because an idle one would pass the zero check without proving
 * anything. Churn and Shuttle supply the work that keeps finishing and starting again.
 */
using System.Numerics;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Effects;
using Nappington.Engine.Tweening;

namespace Nappington.Engine.Tests.Tweening;

public class SteadyFrameAllocationTests : HeadlessTest
{
    /// <summary>Starts a short tween every frame, so bodies keep going to the pool and coming back.</summary>
    sealed class Churn : Behaviour
    {
        public int Completed;
        Action onComplete;
        /// <summary>
        /// The delegate is made once and reused, since a lambda capturing this inside Update would
        /// allocate each frame and spoil the measurement.
        /// </summary>
        protected internal override void Awake() => onComplete = () => Completed++;

        protected internal override void Update()
        {
            // The target alternates between 1 and 0 with the frame number, so successive tweens
            // pull the object in opposite directions.
            Transform.DOLocalMoveX(Time.FrameCount % 2 == 0 ? 1f : 0f, 0.05f).SetEase(Ease.OutBack).OnComplete(onComplete);
            Runtime.Current.Tweens.DelayedCall(0.02f, onComplete);
        }
    }

    [Fact]
    public void A_steady_frame_with_running_tweens_sequences_animators_and_particles_allocates_nothing()
    {
        var root = new GameObject("root");
        for (int i = 0; i < 20; i++)
        {
            var t = new GameObject("t" + i).Transform;
            t.SetParent(root.Transform);
            // Endless loops keep these tweens alive through warm-up and measurement, which the
            // final ActiveCount check relies on.
            t.DOLocalMoveY(3f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            t.DOLocalRotate(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetRelative().SetLoops(-1).SetEase(Ease.Linear);
            t.GameObject.AddComponent<FakeGraphic>().DOFade(0f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        }
        var s = new GameObject("s").Transform;
        Runtime.Tweens.Sequence()
            .Append(s.DOScale(1.2f, 0.2f))
            .Join(s.DOPunchPosition(new Vector3(0.2f, 0, 0), 0.2f))
            .AppendCallback(() => { })
            .Append(s.DOScale(1f, 0.2f))
            .SetLoops(-1);
        var churn = new GameObject("churn").AddComponent<Churn>();

        var anim = new GameObject("cat").AddComponent<Animator>();
        anim.AddState("Idle", 0.4f, loop: true, Clips.UniformScale(anim.Transform, Curve.Smooth((0, 1), (0.5f, 1.1f), (1, 1))));
        anim.AddState("Hop", 0.3f, clip: Clips.LocalPosition(anim.Transform, Vector3Curve.Linear((0, Vector3.Zero), (1, Vector3.UnitY))));
        // The two transitions lead into each other, so the animator keeps changing state and the
        // measured frames include the switches.
        anim.AddTransition("Idle", "Hop").AfterExitTime(1f);
        anim.AddTransition("Hop", "Idle").AfterExitTime(1f);

        var fx = new GameObject("fx").AddComponent<ParticleSystem>();
        fx.MaxParticles = 100;
        fx.EmissionRate = 200;
        fx.Looping = true;
        fx.BurstCount = 10;
        fx.Gravity = new Vector3(0, -9, 0);
        fx.SizeOverLife = Curve.Linear((0, 1), (1, 0));
        fx.RotationSpeed = new FloatRange(-90, 90);

        Host.Step(300); // warm-up: pools, lists and the JIT settle

        // The counter covers the calling thread alone and only ever grows, so a collection between
        // the two reads cannot hide an allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(churn.Completed > 100);
        // The count sits exactly at MaxParticles, so the measured frames include a full particle
        // system.
        Assert.Equal(100, fx.ParticleCount);
        // Twenty objects with three endless tweens each make 60, and the sequence makes 61;
        // Churn's short tweens may come on top.
        Assert.True(Runtime.Tweens.ActiveCount >= 61);
    }

    /// <summary>Goes back and forth for ever, each leg a stepped move the routine waits for.</summary>
    sealed class Shuttle : Behaviour
    {
        public int Legs;
        protected internal override void Start() => StartCoroutine(Run());

        System.Collections.IEnumerator Run()
        {
            while (true)
            {
                // Even legs go to x = 1 and scale 1.2, odd legs return to 0 and 1, so each wait
                // follows a tween with a real change to make.
                yield return Transform.DOStepMove(new Vector3(Legs % 2 == 0 ? 1f : 0f, 0, 0), 0.05f).WaitForCompletion();
                yield return Transform.DOScale(Legs % 2 == 0 ? 1.2f : 1f, 0.03f).WaitForCompletion();
                Legs++;
            }
        }
    }

    [Fact]
    public void Routines_waiting_for_tween_after_tween_allocate_nothing_in_steady_frames()
    {
        var shuttles = new List<Shuttle>();
        for (int i = 0; i < 5; i++) shuttles.Add(new GameObject("shuttle" + i).AddComponent<Shuttle>());
        Host.Step(300);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Legs counts all 420 frames, warm-up included, and 300 / 6 is 50, so each shuttle must
        // average fewer than 8.4 frames per leg. A routine stuck on a wait would fail here.
        Assert.All(shuttles, s => Assert.True(s.Legs > 300 / 6));
    }
}
