using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;

namespace Nappington.Lobby;

/// <summary>
/// The lobby's orthographic camera: sized once for the screen's shape, then moved linearly between the
/// tower overview and a room close-up, and slid sideways between towers. It is the one writer of its
/// position: a zoom owns height and size, and x until a focus move or the finger takes x over.
/// </summary>
public sealed class LobbyCamera : Behaviour
{
    public static readonly Vector2 STANDAD_SCREEN = new(720f, 1280f);
    /// <summary>A move lasts 0.3 s.</summary>
    public const float MoveSpeed = 3.3333333f;
    /// <summary>A focus move lasts 0.5 s.</summary>
    public const float FocusDuration = 0.5f;

    public Vector3 camInitPos = new(0f, 19f, -20f);
    /// <summary>The camera moved; its own when the builder gives none, and sizes nothing without one.</summary>
    public Camera? cam;
    /// <summary>Whose focused tower a zoom-out returns over; optional: a camera alone zooms out where it stands.</summary>
    public LobbyManager? lobby;
    public float zoomHeight = -1.8f;
    public float camOrthoSize;
    public float zoomOutSize = 13f;
    public float zoomInSize = 5f;
    public float lerp = 1f;
    public float fromCameraSize, toCameraSize;
    public Vector3 fromPos, toPos;
    public float speed;

    int screenW, screenH;
    /// <summary>False once a focus move or the finger has taken x from the zoom under way.</summary>
    bool zoomMovesX;

    public bool IsMove => lerp < 1f;

    protected override void Awake()
    {
        cam ??= GetComponent<Camera>();
        Transform.Position = camInitPos;
        if (cam != null) camOrthoSize = cam.OrthographicSize;
        speed = MoveSpeed;
        FitScreen();
    }

    /// <summary>
    /// The overview size for a screen shape: the scene's size on the reference portrait screen, more on
    /// narrower ones. Screens wider than the reference keep the scene's size, where the straight line would
    /// shrink the tower out of the screen and, from twice the reference width, below nothing.
    /// </summary>
    public static float ZoomOutSizeFor(float orthoSize, float aspect)
    {
        float size = orthoSize + (orthoSize - aspect * orthoSize / (STANDAD_SCREEN.X / STANDAD_SCREEN.Y));
        return MathF.Max(size, orthoSize);
    }

    void FitScreen()
    {
        screenW = Screen.Width;
        screenH = Screen.Height;
        float aspect = (float)screenW / Math.Max(1, screenH);
        Log.Info("Now Screen Rate : " + aspect);
        zoomOutSize = ZoomOutSizeFor(camOrthoSize, aspect);
        if (cam != null) cam.OrthographicSize = zoomOutSize;
        Log.Info("Camera Size: " + zoomOutSize);
    }

    protected override void Update()
    {
        // A desktop window can change shape: the overview follows it, a close-up keeps its size.
        if (Screen.Width != screenW || Screen.Height != screenH)
        {
            float before = zoomOutSize;
            float shown = cam != null ? cam.OrthographicSize : before;
            bool atOverview = !IsMove && shown == before;
            FitScreen();
            if (cam != null && !atOverview) cam.OrthographicSize = shown;
            if (IsMove && toCameraSize == before) toCameraSize = zoomOutSize;
        }
        if (lerp >= 1f) return;
        lerp += Time.DeltaTime * speed;
        if (cam != null) cam.OrthographicSize = fromCameraSize + (toCameraSize - fromCameraSize) * MathF.Min(lerp, 1f);
        var p = fromPos + (toPos - fromPos) * Math.Clamp(lerp, 0f, 1f);
        if (!zoomMovesX) p.X = Transform.Position.X;
        Transform.Position = p;
    }

    public void ZoomInRoom(BuildRoom room)
    {
        if (room == null) return;
        Begin();
        toCameraSize = zoomInSize;
        var p = room.Transform.Position;
        toPos = new Vector3(p.X, p.Y + zoomHeight, Transform.Position.Z);
    }

    public void ZoomOut()
    {
        Begin();
        toCameraSize = zoomOutSize;
        float x = lobby != null && lobby.GetCurrentHotel is { } hotel ? hotel.Transform.Position.X : Transform.Position.X;
        toPos = new Vector3(x, camInitPos.Y, Transform.Position.Z);
    }

    /// <summary>
    /// Slides to x over 0.5 s (out-back, unscaled time), taking over from the focus move or the zoom's
    /// sideways part under way; a zoom still running keeps its height and size, so both end where they aim.
    /// </summary>
    public void FocusX(float x)
    {
        TakeX();
        Transform.DOMoveX(x, FocusDuration).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>Puts the camera at x at once (the finger), taking over as <see cref="FocusX"/> does.</summary>
    public void PanX(float x)
    {
        TakeX();
        var p = Transform.Position;
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    void TakeX()
    {
        Transform.DOKill();
        zoomMovesX = false;
    }

    void Begin()
    {
        // A zoom takes x back from a focus move still under way, so a close-up is never left on the overview's x.
        Transform.DOKill();
        zoomMovesX = true;
        fromCameraSize = cam != null ? cam.OrthographicSize : zoomOutSize;
        fromPos = Transform.Position;
        lerp = 0f;
    }
}
