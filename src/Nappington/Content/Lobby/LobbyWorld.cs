using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Lobby;

namespace Nappington.Content.Lobby;

/// <summary>The lobby's 3D world around the towers: the camera, the sky, hills, clouds, the lawn and the garden between the towers.</summary>
public static class LobbyWorld
{
    static readonly Color Sky = Color.FromHex("#A9DDF2");
    static readonly Color GroundGreen = Color.FromHex("#4C8A6C");

    public static LobbyCamera Camera(Transform parent)
    {
        var go = new GameObject("LobbyCamera");
        go.Transform.SetParent(parent, false);
        var cam = go.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = LobbyLayout.CameraOrthoSize;
            c.BackgroundColor = Palette.DaySkyLow;
            c.Near = 0.3f;
            c.Far = LobbyLayout.CameraFar;
            // The towers, rooms and cats are pictures facing the camera, smoothed where they were drawn:
            // supersampling them looked the same and cost the idle lobby most of its processor time.
            c.Supersample = false;
        });
        return go.AddComponent<LobbyCamera>(l => l.cam = cam);
    }

    public static void Grounds(Transform parent)
    {
        var root = new GameObject("Grounds");
        root.Transform.SetParent(parent, false);
        var t = root.Transform;
        float mid = LobbyManager.HOTEL_SPACING * 0.5f;
        float ground = LobbyLayout.GroundY;

        UiBuild.Picture(t, "Sky", Gradient(Sky, Palette.DaySkyLow, Palette.DaySkyLow), new Vector3(mid, 26f, 60f), new Vector2(140f, 70f), LobbyLayout.SkyOrder);
        foreach (var (x, y, s, speed) in new[] { (-9f, 31f, 1.2f, 0.18f), (6f, 33.5f, 0.8f, 0.12f), (17f, 30f, 1.4f, 0.15f), (29f, 34f, 0.9f, 0.1f), (41f, 31.5f, 1.1f, 0.16f) })
        {
            var cloud = Picture(t, "Cloud", "lobby/cloud", new Vector3(x, y, 50f), 3.2f * s, LobbyLayout.SkyOrder + 1);
            cloud.GameObject.AddComponent<CloudDrift>(d => { d.speed = speed; d.left = -24f; d.right = 54f; });
        }
        for (int i = -1; i <= 2; i++)
            Picture(t, "Hills", "lobby/hills", new Vector3(i * 24f, ground + 2.2f, 40f), 24f, LobbyLayout.HillsOrder);
        UiBuild.Picture(t, "Ground", Gradient(GroundGreen, GroundGreen, Color.FromHex("#3C6B5C")), new Vector3(mid, ground - 14f, 5f), new Vector2(140f, 28.4f), LobbyLayout.LawnOrder - 1);
        // The lawn's path runs from one tower's door to the other's.
        // 3200 units wide, its path 1400 of them: the path reaches 1.5 units past each door.
        const float lawnWidth = (LobbyManager.HOTEL_SPACING + 3f) * 3200f / 1400f;
        Picture(t, "Lawn", "lobby/lawn", new Vector3(mid, ground + 1.2f - lawnWidth / 16f, 2f), lawnWidth, LobbyLayout.LawnOrder);
        foreach (var x in new[] { -8.6f, 38.6f, 10.5f, 19.5f })
            Picture(t, "Tree", "lobby/tree", new Vector3(x, ground - 0.3f, 1f), 3.6f, LobbyLayout.GroundsOrder);
        foreach (var x in new[] { 7.6f, 15f, 22.4f, -7f + 0.2f, 37f })
            Picture(t, "LampPost", "lobby/lamp_post", new Vector3(x, ground - 0.5f, 0.8f), 1.1f, LobbyLayout.GroundsOrder + 1);
    }

    /// <summary>A picture drawn <paramref name="width"/> world units wide, keeping its own shape.</summary>
    static SpriteRenderer Picture(Transform parent, string name, string sprite, Vector3 position, float width, int order)
    {
        var art = UiBuild.Sprite(sprite);
        var size = art != null ? new Vector2(width, width * art.Height / art.Width) : Vector2.Zero;
        return UiBuild.Picture(parent, name, art, position, size, order);
    }

    /// <summary>A soft vertical wash through three colours, top to bottom.</summary>
    static Sprite Gradient(Color top, Color middle, Color bottom)
    {
        const int h = 64;
        var pixels = new byte[h * 4];
        for (int y = 0; y < h; y++)
        {
            // Dividing by h - 1 makes the last row reach exactly 1, the pure bottom colour. Row 31
            // gives k of about 0.49 and blends top to middle; row 32 gives about 0.51 and starts
            // middle to bottom.
            float k = y / (h - 1f);
            var c = k < 0.5f ? Color.Lerp(top, middle, k * 2f) : Color.Lerp(middle, bottom, k * 2f - 1f);
            pixels[y * 4] = c.R8; pixels[y * 4 + 1] = c.G8; pixels[y * 4 + 2] = c.B8; pixels[y * 4 + 3] = 255;
        }
        return new Sprite("wash", new Texture("wash", 1, h, pixels));
    }
}
