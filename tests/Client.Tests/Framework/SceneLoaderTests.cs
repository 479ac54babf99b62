/*
 * Checks that the scene loader, first asked for under a fresh host, reports the login scene, its
 * prefix and its own object name.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Framework;

public sealed class SceneLoaderTests
{
    [Fact]
    public void A_fresh_loader_reports_the_login_scene()
    {
        using var host = new HeadlessHost();
        var loader = SceneLoader.Instance;
        Assert.Equal("~SceneLoader", loader.gameObject.name);
        Assert.Equal("login_", loader.GetScenePrefix());
        Assert.Equal(SceneLoader.SceneType.Login, loader.GetActiveScene());
    }
}
