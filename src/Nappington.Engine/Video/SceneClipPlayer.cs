using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Video;

/// <summary>
/// Plays a <see cref="SceneClip"/>: preparing builds the clip's objects on the player's next update, far
/// away from any scene's own view and on the <see cref="LAYER"/> layer, and its camera then draws them
/// into <see cref="Texture"/> every frame. The clip's time moves with the frame clock (unscaled unless told
/// otherwise), so a headless run steps the same clip without drawing it. The clip's objects are children
/// of the player's object: hiding or destroying the player hides or destroys them. The player must be a
/// world object, not a UI one: a canvas's scale would shrink the clip inside its own camera.
/// </summary>
public sealed class SceneClipPlayer : Behaviour, IVideoPlayer
{
    public const string LAYER = "Video";
    /// <summary>Where the first clip's objects stand; each further player takes the next spot along x.</summary>
    public static readonly Vector3 FirstSpot = new(10_000f, 10_000f, 0f);
    const float SpotSpacing = 1_000f;
    static int spotsTaken;

    enum State { Idle, Preparing, Prepared }

    /// <summary>The clip, set up with the scene.</summary>
    public SceneClip? clip;
    /// <summary>True (the default): the clip keeps its pace while the game's time scale is changed.</summary>
    public bool unscaledTime = true;

    State state;
    bool playing, playWhenPrepared;
    float time;
    Transform? root;
    Camera? camera;

    public bool IsLooping { get; set; }
    public bool IsPrepared => state == State.Prepared;
    public bool IsPreparing => state == State.Preparing;
    public bool IsPlaying => playing;
    public float Time => time;
    public float Length => clip?.Length ?? 0f;
    public Texture? Texture { get; private set; }
    /// <summary>How often playing has passed the clip's end since it was prepared.</summary>
    public int Loops { get; private set; }

    public event Action<IVideoPlayer>? LoopPointReached;

    protected internal override void Awake()
    {
        if (clip == null)
        {
            Log.Error($"Video player {GameObject.Name} has no clip.");
            return;
        }
        Texture = Texture.CreateRenderTarget(clip.Name, clip.Width, clip.Height);
    }

    public void Prepare()
    {
        if (clip == null || state != State.Idle) return;
        state = State.Preparing;
    }

    public void Play()
    {
        if (clip == null) return;
        if (state != State.Prepared)
        {
            Prepare();
            playWhenPrepared = true;
            return;
        }
        if (!IsLooping && time >= clip.Length) time = 0f;
        playing = true;
    }

    public void Stop()
    {
        playing = false;
        playWhenPrepared = false;
        time = 0f;
        if (state == State.Prepared) clip?.Pose(0f);
    }

    protected internal override void Update()
    {
        // Without a clip the player never leaves Idle (Awake has said so).
        var clip = this.clip;
        if (clip == null) return;
        if (state == State.Preparing)
        {
            Build(clip);
            state = State.Prepared;
            clip.Pose(time);
            if (playWhenPrepared)
            {
                playWhenPrepared = false;
                playing = true;
            }
            return;
        }
        if (!playing) return;

        float length = clip.Length;
        time += unscaledTime ? Core.Time.UnscaledDeltaTime : Core.Time.DeltaTime;
        if (time >= length)
        {
            Loops++;
            if (IsLooping && length > 0f) time %= length;
            else
            {
                time = length;
                playing = false;
            }
            LoopPointReached?.Invoke(this);
        }
        clip.Pose(time);
    }

    void Build(SceneClip clip)
    {
        if (GetComponentInParent<UI.Canvas>() != null)
            Log.Error($"Video player {GameObject.Name} sits under a canvas; its clip {clip.Name} will be scaled with it.");
        var go = new GameObject(clip.Name);
        root = go.Transform;
        root.SetParent(Transform, false);
        root.Position = FirstSpot + new Vector3(spotsTaken++ * SpotSpacing, 0f, 0f);
        camera = clip.Build(root);
        SetLayer(root);
        if (camera == null)
        {
            Log.Error($"Clip {clip.Name} built no camera; it plays unseen.");
            return;
        }
        camera.TargetTexture = Texture;
        camera.CullingLayers = new[] { LAYER };
    }

    static void SetLayer(Transform t)
    {
        t.GameObject.Layer = LAYER;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i));
    }

    protected internal override void OnDestroy()
    {
        if (Texture != null) Runtime.Current?.Backend.Release(Texture);
    }
}
