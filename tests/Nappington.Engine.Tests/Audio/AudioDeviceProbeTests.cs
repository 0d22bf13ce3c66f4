/*
 * Checks, with made-up machine states, that the Linux audio probe reports no problem when either a
 * sound card or a sound server is present.
 */
using Nappington.Engine.Audio;

namespace Nappington.Engine.Tests.Audio;

public class AudioDeviceProbeTests
{
    const string NoCards = " --- no soundcards ---\n";
    const string OneCard = " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n";

    /// <summary>
    /// A missing card list alone decides nothing: with null cards, the result follows /dev/snd. A
    /// server counts even when the list says there are no cards.
    /// </summary>
    [Theory]
    // env PULSE_SERVER, runtime dir holds (pulse|pipewire|none), cards text (null: no /proc/asound), /dev/snd exists, device expected
    [InlineData(null, "none", NoCards, false, false)]
    [InlineData(null, "none", null, false, false)]
    [InlineData(null, "none", "", false, false)]
    [InlineData(null, "none", OneCard, true, true)]
    [InlineData(null, "none", null, true, true)]
    [InlineData("tcp:host", "none", NoCards, false, true)]
    [InlineData(null, "pulse", NoCards, false, true)]
    [InlineData(null, "pipewire", null, false, true)]
    public void A_device_is_a_card_or_a_sound_server(string pulseServer, string server, string cards, bool devSnd, bool device)
    {
        var files = new HashSet<string>();
        if (server == "pulse") files.Add(Path.Combine("/run/user/1000", "pulse", "native"));
        if (server == "pipewire") files.Add(Path.Combine("/run/user/1000", "pipewire-0"));
        var env = new Dictionary<string, string> { ["PULSE_SERVER"] = pulseServer, ["XDG_RUNTIME_DIR"] = "/run/user/1000" };
        // Environment, files, folders and card text all come in as delegates, so the real machine
        // has no influence. A null result means that a device was found.
        string problem = AudioDeviceProbe.LinuxProblem(k => env.GetValueOrDefault(k), files.Contains, d => devSnd && d == "/dev/snd", () => cards);
        Assert.Equal(device, problem == null);
    }
}
