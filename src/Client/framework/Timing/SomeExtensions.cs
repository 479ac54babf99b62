using Marlowin.Engine;

namespace DRELK.Scripts.Core;

public static partial class SomeExtensions
{
    /// <summary>Awaitable copy of a template that has had one frame to initialise (see <see cref="EasyUse.Instantiate{M}"/>).</summary>
    public static Task<M?> NewCopy<M>(this EngineObject original, Vector3 position, Quaternion rotation, Transform? parent) where M : class =>
        EasyUse.Instantiate<M>(original, position, rotation, parent);
}
