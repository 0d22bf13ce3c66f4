using System.Globalization;
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Content.Cats.Look;

/// <summary>
/// The parts of one cat figure and where they sit (the art script tools/art/lobby_cats.py draws the parts
/// for these places). World units, feet at y 0, facing the camera; nearer parts have a smaller z, and all
/// share one sorting order so they layer by depth.
/// </summary>
public sealed class CatRig
{
    public const string ArtFolder = "cats/";
    /// <summary>Above the room's furniture (2–4), below the request bubbles (17–20) and the tower's facade and lock windows.</summary>
    public const int SortingOrder = 12;
    /// <summary>The child the animation moves; the root stays where the cat logic puts it.</summary>
    public const string FigureName = "Figure";
    /// <summary>The child the coin fly-in and the item animations start from.</summary>
    public const string UseItemName = "UseItem";
    const int ZCount = 3;

    static readonly string[] Parts = { "body", "head", "tail", "paw", "curl", "eyes_open", "eyes_shut", "eyes_happy" };

    // Places of the parts, from the art's rig.
    static readonly Vector3 HeadPlace = new(0, 0.48f, -0.02f);
    static readonly Vector3 CurledHeadPlace = new(-0.36f, 0.13f, -0.02f);
    const float HeadScale = 0.9f, CurledHeadScale = 0.66f, CurledHeadTilt = 12f;
    static readonly Vector3 EyesPlace = new(0, 0.32f, -0.005f);
    static readonly Vector3 TailPlace = new(0.30f, 0.14f, 0.03f);
    static readonly Vector3 LeftPawPlace = new(-0.17f, 0, -0.03f), RightPawPlace = new(0.17f, 0, -0.03f);
    static readonly Vector3 ZStart = new(-0.16f, 0.6f, -0.04f);

    readonly Transform figure, shadow, body, curl, head, tail, leftPaw, rightPaw;
    readonly SpriteRenderer bodyArt, curlArt, tailArt, leftPawArt, rightPawArt, eyesOpen, eyesShut, eyesHappy;
    readonly Transform[] zs = new Transform[ZCount];
    readonly SpriteRenderer[] zArt = new SpriteRenderer[ZCount];
    bool curled = true; // so the first pose sets every part's visibility
    CatEyes eyes = (CatEyes)byte.MaxValue; // none yet, so the first pose shows exactly one pair
    bool snoozing = true;

    public Transform UseItem { get; }
    public CatEyes Eyes => eyes;
    public bool Curled => curled;
    public bool Snoozing => snoozing;

    /// <summary>The folder of a cat's parts.</summary>
    public static string Folder(int catId) => ArtFolder + catId.ToString(CultureInfo.InvariantCulture) + "/";

    /// <summary>True when every part of the cat is drawn.</summary>
    public static bool HasArt(int catId)
    {
        var assets = Runtime.Running.Assets;
        var folder = Folder(catId);
        foreach (var part in Parts)
            if (!assets.Exists(folder + part)) return false;
        return true;
    }

    public CatRig(int catId, Transform root)
    {
        var folder = Folder(catId);
        shadow = Part("Shadow", root, ArtFolder + "shadow", new Vector3(0, 0.01f, 0.06f), out _);
        figure = Node(FigureName, root, Vector3.Zero);
        tail = Part("Tail", figure, folder + "tail", TailPlace, out tailArt);
        body = Part("Body", figure, folder + "body", Vector3.Zero, out bodyArt);
        curl = Part("Curl", figure, folder + "curl", new Vector3(0, 0, 0.01f), out curlArt);
        leftPaw = Part("PawL", figure, folder + "paw", LeftPawPlace, out leftPawArt);
        rightPaw = Part("PawR", figure, folder + "paw", RightPawPlace, out rightPawArt);
        head = Node("Head", figure, HeadPlace);
        head.LocalScale = new Vector3(HeadScale, HeadScale, 1);
        Part("Face", head, folder + "head", Vector3.Zero, out _);
        Part("EyesOpen", head, folder + "eyes_open", EyesPlace, out eyesOpen);
        Part("EyesShut", head, folder + "eyes_shut", EyesPlace, out eyesShut);
        Part("EyesHappy", head, folder + "eyes_happy", EyesPlace, out eyesHappy);
        for (int i = 0; i < ZCount; i++)
            zs[i] = Part("Z" + (i + 1).ToString(CultureInfo.InvariantCulture), figure, ArtFolder + "z", ZStart, out zArt[i]);
        UseItem = Node(UseItemName, root, Vector3.Zero);
        Apply(CatPose.Rest);
    }

    static Transform Node(string name, Transform parent, Vector3 place)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = place;
        return go.Transform;
    }

    static Transform Part(string name, Transform parent, string art, Vector3 place, out SpriteRenderer renderer)
    {
        var t = Node(name, parent, place);
        renderer = t.GameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = Runtime.Running.Assets.LoadSprite(art);
        renderer.SortingOrder = SortingOrder;
        return t;
    }

    public void Apply(in CatPose pose)
    {
        figure.LocalPosition = new Vector3(pose.Offset.X, pose.Offset.Y, 0);
        figure.LocalScale = new Vector3(pose.Scale.X, pose.Scale.Y, 1);
        figure.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, pose.Tilt));
        // The shadow stays on the floor and shrinks while the cat is in the air.
        float air = MathF.Max(0, pose.Offset.Y);
        float shade = MathF.Max(0.4f, 1f - air * 2.5f) * MathF.Abs(pose.Scale.X);
        shadow.LocalPosition = new Vector3(pose.Offset.X, 0.01f, 0.06f);
        shadow.LocalScale = new Vector3(shade * (pose.Curled ? 1.15f : 1f), shade, 1);

        SetCurled(pose.Curled);
        var breath = new Vector3(1f + (1f - pose.Breath) * 0.5f, pose.Breath, 1);
        if (pose.Curled)
        {
            curl.LocalScale = breath;
            head.LocalPosition = CurledHeadPlace + new Vector3(pose.HeadOffset.X, pose.HeadOffset.Y + (pose.Breath - 1f) * 0.5f, 0);
            head.LocalScale = new Vector3(CurledHeadScale, CurledHeadScale, 1);
            head.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, CurledHeadTilt + pose.HeadTilt));
        }
        else
        {
            body.LocalScale = breath;
            head.LocalPosition = HeadPlace + new Vector3(pose.HeadOffset.X, pose.HeadOffset.Y + (pose.Breath - 1f) * 0.64f, 0);
            head.LocalScale = new Vector3(HeadScale, HeadScale, 1);
            head.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, pose.HeadTilt));
            tail.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, pose.TailAngle));
            leftPaw.LocalPosition = LeftPawPlace + new Vector3(0, pose.LeftPawLift, 0);
            rightPaw.LocalPosition = RightPawPlace + new Vector3(pose.RightPawReach, pose.RightPawLift, 0);
        }
        SetEyes(pose.Curled ? CatEyes.Shut : pose.Eyes);
        SetSnooze(pose.Snooze);
    }

    void SetCurled(bool value)
    {
        if (curled == value) return;
        curled = value;
        curlArt.Enabled = value;
        bodyArt.Enabled = !value;
        tailArt.Enabled = !value;
        leftPawArt.Enabled = !value;
        rightPawArt.Enabled = !value;
    }

    void SetEyes(CatEyes value)
    {
        if (eyes == value) return;
        eyes = value;
        eyesOpen.Enabled = value == CatEyes.Open;
        eyesShut.Enabled = value == CatEyes.Shut;
        eyesHappy.Enabled = value == CatEyes.Happy;
    }

    /// <summary>Three z's rise from the sleeping head one after another, growing and fading.</summary>
    void SetSnooze(float drift)
    {
        bool on = drift > 0f;
        if (on != snoozing)
        {
            snoozing = on;
            for (int i = 0; i < ZCount; i++) zArt[i].Enabled = on;
        }
        if (!on) return;
        for (int i = 0; i < ZCount; i++)
        {
            float u = drift + i / (float)ZCount;
            u -= MathF.Floor(u);
            float sway = MathF.Sin(u * MathF.PI * 2f) * 0.06f;
            zs[i].LocalPosition = ZStart + new Vector3(u * 0.42f + sway, u * 0.7f, 0);
            float size = 0.55f + u * 0.6f;
            zs[i].LocalScale = new Vector3(size, size, 1);
            zs[i].LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, -12f + u * 20f));
            float alpha = u < 0.2f ? u / 0.2f : u > 0.7f ? (1f - u) / 0.3f : 1f;
            zArt[i].Color = Color.White.WithAlpha(alpha);
        }
    }
}
