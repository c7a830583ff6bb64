/*
 * Checks how a simulated device turns into graphics settings, how the battery level is passed on,
 * and how web textures are loaded. The tests set values on Game.Host.Device or files on a local
 * web server, then read the outcome from the managers and from the static Application and
 * RenderPipeline.
 */
using Framework;
using GameLogic;
using Tavin.Client.Tests.Support;
using static GameLogic.GraphicProfile;

namespace Tavin.Client.Tests.Core;

public sealed class GraphicsTests : GameTest
{
    [Theory]
    [InlineData("both", 144, true, Level.High, 72, 1f)]
    [InlineData("mid", 90, true, Level.Middle, 90, 0.85f)]
    [InlineData("unknown", 120, true, Level.High, 60, 1f)]
    [InlineData("both", 120, false, Level.Low, 30, 0.7f)]
    public void TheDeviceDecidesTheLevel(string gpu, int hertz, bool instancing, Level level, int rate, float scale)
    {
        Game.Host.Device.Info = new DeviceInfo(gpu, hertz, instancing);
        Game.Add<TavinGameInfo>();
        // The device is described before RenderMgr is added. The GPU "both" stands in both lists
        // and must get the higher level. The expected rates divide the screen's evenly: 144 / 2,
        // 90 / 1, 120 / 2 and, without instancing, 120 / 4.
        RenderMgr render = Game.Add<RenderMgr>(
            r => r.profile = new GraphicProfile { highEndGPUModes = ["both"], midEndGPUModes = ["both", "mid"] });

        Assert.Equal((level, gpu == "unknown"), (render.CurrentGraphicLevel, render.UnknownDevices));
        Assert.Equal((rate, scale), (Application.TargetFrameRate, RenderPipeline.RenderScale));
    }

    [Fact]
    public void TheBatteryIsTheMachinesLevelAsItStandsOrMinusOneWhereItReportsNone()
    {
        TavinGameInfo info = Game.Add<TavinGameInfo>();
        Assert.Equal(-1, info.battery);

        Game.Host.Device.BatteryLevel = 0.37f;
        Assert.Equal(0.37f, info.battery);
    }

    [Theory]
    [InlineData("ico@ALPHA@8_4.a.png", 32, true)]
    [InlineData("ico@ALPHA@8_4.a.png", 31, false)]
    [InlineData("ico@ALPHA@8.a.png", 32, false)]
    [InlineData("ico@ALPHA@8_4.a.png", -1, false)]
    public void TwoRequestsShareOneDownloadAndItsOutcome(string name, int size, bool loads)
    {
        using var web = new TestWebServer();
        // A size of -1 puts no file on the server, so the download itself fails. Otherwise 8_4 in
        // the name calls for 8 * 4 = 32 bytes, and 31 are refused.
        if (size >= 0)
            web.Files["/" + name] = new byte[size];
        List<Texture?> got = [];

        Singleton<AssetsManager>.Get().LoadTextureFromWebOrCache($"{web.Url}/{name}", got.Add);
        // The second request comes before the first has been waited for, so it must join the
        // running download.
        Singleton<AssetsManager>.Get().LoadTextureFromWebOrCache($"{web.Url}/{name}", got.Add);
        Game.WaitUntil(() => got.Count == 2);

        Assert.Single(web.Requests);
        Assert.Same(got[0], got[1]);
        Assert.Equal(loads ? 8 : null, got[0]?.Width);
    }
}
