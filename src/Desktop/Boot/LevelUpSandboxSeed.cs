using Marlowin.LocalBackend;
using Marlowin.LocalBackend.Data;
using Microsoft.Extensions.DependencyInjection;

namespace Marlowin.Desktop.Boot;

/// <summary>
/// The level-up stage's player, raised to the second level on the in-process back-end: the server then owes
/// the level-up reward, as after a game that crossed the first level.
/// </summary>
public static class LevelUpSandboxSeed
{
    public const int LEVEL = 2;

    public static Task RaiseAsync(IServiceProvider services, long userId)
    {
        var db = services.GetRequiredService<ServiceDb>();
        db.Read(c => c.Execute(null, "UPDATE users SET level = $level WHERE id = $id AND level < $level", ("$level", LEVEL), ("$id", userId)));
        return Task.CompletedTask;
    }

    /// <summary>The sandbox's hook: the player is raised once the back-end has started.</summary>
    public static Func<long, Task> For(Func<LocalBackendHost?> backend) => userId =>
    {
        var host = backend() ?? throw new InvalidOperationException("the local back-end has not started");
        return RaiseAsync(host.Services, userId);
    };
}
