/*
 * Checks how InternetChecker turns probe results into its flag, the popup and the time scale, and
 * how HttpWebProbe answers when it has no usable address. Start wires a checker to a
 * ScriptedProbe, which answers nothing by itself: a test takes a request from Sent, calls Finish
 * on it, and runs a frame so that the checker sees the result. Because the checker sends its first
 * probe on activation, Sent[0] exists as soon as Start returns.
 */
using Brickfield.Engine.Logging;
using Brickfield.Tests.Shared;
using Brickfield.Engine.UI;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;
using Brickfield.Game.UI;

namespace Brickfield.Game.Tests.Services;

public class InternetCheckerTests
{
    /// <summary>
    /// Keeps each request open until the test finishes it, and notes the real time it was sent.
    /// Real time is used because game time stands still while the checker holds the time scale at
    /// 0.
    /// </summary>
    private sealed class ScriptedProbe : IWebProbe
    {
        public List<(WebProbeRequest Request, double SentAt)> Sent { get; } = new();

        public WebProbeRequest Send()
        {
            var request = new WebProbeRequest();
            Sent.Add((request, Math.Round(Time.RealTimeSinceStart, 2)));
            return request;
        }
    }

    private static (HeadlessHost Host, ScriptedProbe Probe, InternetChecker Checker, InternetPopupCanvas Popup) Start(bool required)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var probe = new ScriptedProbe();
        PlatformServices.WebProbe = probe;
        Canvas canvas = UiFactory.CreateCanvas("popup");
        canvas.GameObject.SetActive(false);
        InternetPopupCanvas popup = canvas.GameObject.AddComponent<InternetPopupCanvas>();
        canvas.GameObject.SetActive(true);
        // The checker stays inactive until its canvas and the required flag are set, since
        // activating it already sends a probe.
        var checkerObject = new GameObject("checker", active: false);
        InternetChecker checker = checkerObject.AddComponent<InternetChecker>();
        checker.Canvas = popup;
        checker.SetInternetRequired(required);
        checkerObject.SetActive(true);
        return (host, probe, checker, popup);
    }

    [Fact]
    public void RequiredAndOfflineFreezesPlayUntilAProbeSucceeds()
    {
        (HeadlessHost host, ScriptedProbe probe, InternetChecker checker, InternetPopupCanvas popup) = Start(required: true);
        probe.Sent[0].Request.Finish(error: true);
        host.RunFrames(1);
        Assert.Equal((false, true, 0f), (checker.IsInternetAvilable, popup.IsShown, Time.TimeScale));

        // Real time keeps counting at time scale 0, so the next probe goes out 5 s later.
        host.RunFor(5.05);
        Assert.Equal(2, probe.Sent.Count);
        probe.Sent[1].Request.Finish(error: false);
        host.RunFrames(1);
        Assert.Equal((true, false, 1f), (checker.IsInternetAvilable, popup.IsShown, Time.TimeScale));
    }

    [Fact]
    public void NotRequiredAFailedProbeOnlyClearsTheFlag()
    {
        (HeadlessHost host, ScriptedProbe probe, InternetChecker checker, InternetPopupCanvas popup) = Start(required: false);
        probe.Sent[0].Request.Finish(error: true);
        host.RunFrames(1);
        Assert.Equal((false, false, 1f), (checker.IsInternetAvilable, popup.IsShown, Time.TimeScale));
    }

    [Fact]
    public void ASlowProbeIsFollowedAtOnceByTheNext()
    {
        (HeadlessHost host, ScriptedProbe probe, _, _) = Start(required: false);
        // The open request holds back the next one: 7 s is longer than the 5 s between probes, yet
        // only one has gone out. Once it finishes there is no further 5 s wait, so the second
        // leaves within two or three 0.1 s frames.
        host.RunFor(7);
        Assert.Single(probe.Sent);
        probe.Sent[0].Request.Finish(error: false);
        host.RunFrames(2);
        Assert.Equal(2, probe.Sent.Count);
        Assert.InRange(probe.Sent[1].SentAt, 7.0, 7.3);
    }

    [Fact]
    public void WithoutAnAddressTheProbeReportsOfflineAtOnce()
    {
        var webProbe = new HttpWebProbe(address: null, TimeSpan.FromSeconds(1));
        WebProbeRequest request = webProbe.Send();
        Assert.True(request.IsDone);
        Assert.True(request.IsError);
        // An address that is present but has the file scheme also comes back from Send already
        // failed.
        Assert.True(new HttpWebProbe("file:///etc/passwd", TimeSpan.FromSeconds(1)).Send().IsError);
    }

    [Theory]
    [InlineData(true, LogLevel.Warning)]
    [InlineData(false, LogLevel.Info)]
    public void AMissingProbeAddressIsAWarningOnlyWhenAConnectionIsRequired(bool required, LogLevel level)
    {
        // The capture must be open before Send runs, as the line about the missing address is
        // logged during the lines that follow.
        using var log = new LogCapture();

        new HttpWebProbe(address: null, TimeSpan.FromSeconds(1), required).Send();

        Assert.Equal(level, Assert.Single(log.Lines, l => l.Message.Contains("probe address")).Level);
    }
}
