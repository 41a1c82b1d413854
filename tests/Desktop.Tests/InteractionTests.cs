namespace Desktop.Tests;

/// <summary>
/// The real window driven by the mouse: a click on the demo's button goes through the pointer
/// feed, the UI routing and the button to the audio device, with and without a sound card; a
/// click on its debug GUI button reaches the GUI pass.
/// </summary>
public sealed class InteractionTests
{
    private const int Terminate = 15;

    // The demo's button, in window pixels (origin top left): 190 canvas units above the bottom.
    private const int ButtonX = 300;
    private const int ButtonY = 810;

    // The demo's debug GUI button, in window pixels.
    private const int GuiButtonX = 515;
    private const int GuiButtonY = 230;

    public static readonly (string What, string AlsaConfig, bool Ready)[] AudioSetups =
    [
        // ALSA's null device plays (and drops) everything: the real audio path runs.
        ("null sound card", "pcm.!default { type null }", true),
        // A card that is not there: no device at all.
        ("no sound card", "pcm.!default { type hw card 99 }", false),
    ];

    [WindowFact(NeedsPointer = true)]
    public void Clicks_reach_the_button_and_the_debug_gui_and_without_a_sound_card_the_game_warns_once_and_goes_on()
    {
        foreach (var (what, alsaConfig, ready) in AudioSetups)
        {
            var folder = Directory.CreateTempSubdirectory("triplefix-click-");
            try
            {
                var config = Path.Combine(folder.FullName, "config");
                Directory.CreateDirectory(Path.Combine(config, "alsa"));
                File.WriteAllText(Path.Combine(config, "alsa", "asoundrc"), alsaConfig + "\n");
                var data = Path.Combine(folder.FullName, "data");
                var environment = new Dictionary<string, string>
                {
                    ["XDG_CONFIG_HOME"] = config,
                    // No sound server either, wherever the tests run.
                    ["PULSE_SERVER"] = "unix:" + Path.Combine(folder.FullName, "no-pulse"),
                };

                using var program = RunningProgram.Launch(["--data-dir", data], underVirtualDisplay: true, setVariables: environment);
                program.WaitForLine("First frame after");
                Pointer.Click(program, ButtonX, ButtonY);
                program.WaitForLine("Demo button clicked");
                Pointer.Click(program, GuiButtonX, GuiButtonY);
                program.WaitForLine("Demo debug button pressed");
                program.Signal(Terminate);
                var run = program.WaitForExit();

                Assert.True(run.ExitCode == 0, $"{what}: exit {run.ExitCode}\n{run.Output}{run.Errors}");
                var log = File.ReadAllLines(Path.Combine(data, "triplefix.log"));
                Assert.DoesNotContain(log, line => line.Contains(" [error] ", StringComparison.Ordinal));
                var warnings = log.Count(line => line.Contains(" [warning] No audio device could be opened", StringComparison.Ordinal));
                Assert.True(ready ? log.Any(line => line.EndsWith(" [info] Audio device ready", StringComparison.Ordinal)) && warnings == 0 : warnings == 1,
                    $"{what}: expected the device {(ready ? "ready" : "missing, one warning")}; log:\n{string.Join('\n', log)}");
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }
    }
}
