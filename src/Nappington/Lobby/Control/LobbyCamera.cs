using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;

namespace Nappington.Lobby;

/// <summary>
/// The lobby's orthographic camera: sized once for the screen's shape, then moved linearly between the
/// tower overview and a room close-up, and slid sideways between towers. It is the one writer of its
/// position: a zoom owns height and size, and x until a focus move or the finger takes x over. On a
/// screen wide enough the overview shows every tower at once, from the middle between them, and does not pan.
/// </summary>
public sealed class LobbyCamera : Behaviour
{
    public static readonly Vector2 STANDAD_SCREEN = new(720f, 1280f);
    /// <summary>A move lasts 0.3 s.</summary>
    public const float MoveSpeed = 3.3333333f;
    /// <summary>A focus move lasts 0.5 s.</summary>
    public const float FocusDuration = 0.5f;
    /// <summary>
    /// How much of the scene an overview of every tower keeps beside the outer towers' doors: a tower's half
    /// width and the garden past its lamp post, which leaves the corner buttons over lawn and sky.
    /// </summary>
    public const float GardenBeside = 9f;
    /// <summary>How much larger than the one-tower overview an overview of every tower may be; beyond it the rooms grow too small.</summary>
    public const float MaxWideGrowth = 1.4f;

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

    /// <summary>The close-up size for this screen: <see cref="zoomInSize"/> from 9:16 wider, more on narrower screens.</summary>
    public float CloseUpSize { get; private set; } = 5f;
    /// <summary>The overview's height: <see cref="camInitPos"/> raised so a notch covers sky the overview never showed.</summary>
    float overviewY;
    /// <summary>How far a close-up is raised for the notch, in world units (<see cref="NotchLift"/>).</summary>
    float closeUpLift;

    /// <summary>The doors of the first and the last tower, once the lobby has built them (<see cref="SetTowers"/>).</summary>
    float firstTowerX, lastTowerX;
    bool hasTowers;

    /// <summary>True while the overview shows every tower: it stands at <see cref="OverviewX"/> and does not pan.</summary>
    public bool ShowsEveryTower { get; private set; }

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
        Transform.Position = new Vector3(camInitPos.X, overviewY, camInitPos.Z);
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

    /// <summary>
    /// The overview size that shows every tower with its garden, from towers <paramref name="spread"/> apart,
    /// or null where that would be more than <see cref="MaxWideGrowth"/> times <paramref name="oneTowerSize"/>.
    /// </summary>
    public static float? EveryTowerSizeFor(float oneTowerSize, float aspect, float spread)
    {
        float size = (spread * 0.5f + GardenBeside) / MathF.Max(aspect, 0.01f);
        if (size > oneTowerSize * MaxWideGrowth) return null;
        return MathF.Max(size, oneTowerSize);
    }

    /// <summary>
    /// The close-up size for a screen shape: the room's whole width shows on screens narrower than the
    /// reference (down to 9:21), the same size on wider ones, whose height the room already fits.
    /// </summary>
    public static float ZoomInSizeFor(float size, float aspect) =>
        MathF.Max(size, size * (STANDAD_SCREEN.X / STANDAD_SCREEN.Y) / MathF.Max(aspect, 0.01f));

    /// <summary>
    /// A size and height that show, below a notch covering <paramref name="notchShare"/> of the screen's
    /// height, what <paramref name="size"/> at <paramref name="y"/> shows on the whole screen: the same bottom edge.
    /// </summary>
    public static (float Y, float Size) BelowNotch(float y, float size, float notchShare)
    {
        float shown = size / (1f - Math.Clamp(notchShare, 0f, 0.5f));
        return (y + shown - size, shown);
    }

    /// <summary>
    /// How far to raise a close-up of <paramref name="size"/> so the room comes down by the notch, as the goods bar,
    /// the gauge and the corner buttons do: the room keeps its size and its place among them.
    /// </summary>
    public static float NotchLift(float size, float notchShare) => 2f * size * Math.Clamp(notchShare, 0f, 0.5f);

    void FitScreen()
    {
        screenW = Screen.Width;
        screenH = Screen.Height;
        float aspect = (float)screenW / Math.Max(1, screenH);
        Log.Info("Now Screen Rate : " + aspect);
        float notch = UIManager.GetNotchShare();
        float size = ZoomOutSizeFor(camOrthoSize, aspect), y = camInitPos.Y;
        ShowsEveryTower = false;
        if (hasTowers && lastTowerX > firstTowerX && EveryTowerSizeFor(size, aspect, lastTowerX - firstTowerX) is { } every)
        {
            // A larger overview keeps the ground where it was: the room it gains is sky, under the goods bar.
            ShowsEveryTower = true;
            y += every - size;
            size = every;
        }
        (overviewY, zoomOutSize) = BelowNotch(y, size, notch);
        CloseUpSize = ZoomInSizeFor(zoomInSize, aspect);
        closeUpLift = NotchLift(CloseUpSize, notch);
        if (cam != null) cam.OrthographicSize = zoomOutSize;
        Log.Info("Camera Size: " + zoomOutSize);
    }

    protected override void Update()
    {
        // A desktop window can change shape: the overview follows it, a close-up keeps its size.
        if (Screen.Width != screenW || Screen.Height != screenH)
        {
            float before = zoomOutSize, beforeY = overviewY;
            float shown = cam != null ? cam.OrthographicSize : before;
            bool atOverview = !IsMove && shown == before;
            bool everyBefore = ShowsEveryTower;
            FitScreen();
            if (cam != null && !atOverview) cam.OrthographicSize = shown;
            if (IsMove && toCameraSize == before)
            {
                toCameraSize = zoomOutSize;
                toPos = new Vector3(OverviewX, overviewY, toPos.Z);
            }
            else if (atOverview)
            {
                // An overview that gains or keeps every tower stands between them; one that loses them goes to the focused tower.
                var at = Transform.Position;
                if (ShowsEveryTower || everyBefore)
                {
                    Transform.DOKill();
                    at.X = OverviewX;
                }
                Transform.Position = new Vector3(at.X, overviewY, at.Z);
            }
            if (everyBefore != ShowsEveryTower || beforeY != overviewY) lobby?.OverviewRefitted();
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
        toCameraSize = CloseUpSize;
        var p = room.Transform.Position;
        toPos = new Vector3(p.X, p.Y + zoomHeight + closeUpLift, Transform.Position.Z);
    }

    public void ZoomOut()
    {
        Begin();
        toCameraSize = zoomOutSize;
        toPos = new Vector3(OverviewX, overviewY, Transform.Position.Z);
    }

    /// <summary>Where the overview stands: between the towers when it shows them all, else over the focused tower.</summary>
    public float OverviewX =>
        ShowsEveryTower ? (firstTowerX + lastTowerX) * 0.5f
        : lobby != null && lobby.GetCurrentHotel is { } hotel ? hotel.Transform.Position.X : Transform.Position.X;

    /// <summary>
    /// The doors of the outer towers, once built: the overview sizes itself to show them all where the screen allows,
    /// and an overview at rest moves to its place.
    /// </summary>
    public void SetTowers(float firstX, float lastX)
    {
        firstTowerX = firstX;
        lastTowerX = lastX;
        hasTowers = true;
        bool atOverview = !IsMove && (cam == null || cam.OrthographicSize == zoomOutSize);
        FitScreen();
        if (!atOverview) return;
        if (cam != null) cam.OrthographicSize = zoomOutSize;
        Transform.Position = new Vector3(OverviewX, overviewY, Transform.Position.Z);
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
