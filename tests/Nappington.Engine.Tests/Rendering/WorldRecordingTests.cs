/*
 * Records the same small world frame after frame and checks when WorldRecording reports it equal
 * to the one it kept. Scene.Frame replays one box and one quad between Start and End; a test
 * alters a single input between two replays and then asks SameAsKept. That answer must be asked
 * for after a complete frame.
 */
using System.Numerics;
using Nappington.Engine.Rendering;
using Xunit;

namespace Nappington.Engine.Tests.Rendering;

public class WorldRecordingTests
{
    /// <summary>
    /// Shared by all frames, so the camera is never the reason for a difference.
    /// </summary>
    static readonly CameraView View = new(new Vector3(0, 0, -10), Quaternion.Identity, 5f, 0.3f, 40f, new RectF(0, 0, 450, 800), Color.Black);

    sealed class Scene
    {
        /// <summary>
        /// The same material and texture objects serve every frame of a scene, so changes made
        /// inside them must be noticed without a new reference.
        /// </summary>
        public readonly Material Tile = new("tile") { Color = Color.FromHex("#FFD3D3"), Roundness = 0.22f };
        public readonly Texture Picture = new("picture", 2, 2, new byte[16]);
        public Matrix4x4 TileAt = Matrix4x4.CreateTranslation(1, 2, 3);
        public Color Clear = Color.Black;

        public void Frame(WorldRecording r)
        {
            r.Start(Clear);
            r.Begin(View);
            r.Box(TileAt, Tile);
            r.Quad(Matrix4x4.Identity, new Vector2(-0.5f), new Vector2(0.5f), Picture, new RectF(0, 0, 1, 1), Color.White);
            r.End();
        }
    }

    public static TheoryData<string> Changes => new() { "nothing", "a tile moved", "its colour changed in place", "its picture changed", "the clear" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_is_the_kept_world_only_while_nothing_in_it_changed(string change)
    {
        var scene = new Scene();
        var recording = new WorldRecording();
        scene.Frame(recording);
        Assert.False(recording.SameAsKept()); // nothing kept yet

        // "nothing" matches no case and leaves the scene as it was, which makes it the one run
        // that expects equality.
        switch (change)
        {
            case "a tile moved": scene.TileAt = Matrix4x4.CreateTranslation(1, 2.01f, 3); break;
            case "its colour changed in place": scene.Tile.Color = Color.White; break;
            case "its picture changed": scene.Picture.MarkChanged(); break;
            case "the clear": scene.Clear = Color.Clear; break;
        }
        scene.Frame(recording);
        Assert.Equal(change == "nothing", recording.SameAsKept());

        // The frame just compared is kept in turn, and a new target forgets it.
        scene.Frame(recording);
        Assert.True(recording.SameAsKept());
        recording.Forget();
        // Nothing in the scene has changed since the last match, so only Forget can make this
        // comparison fail.
        scene.Frame(recording);
        Assert.False(recording.SameAsKept());
    }
}
