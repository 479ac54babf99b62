/*
 * Adds no data to SynchronizedModel, so it holds no figures, just the inherited IsDirty flag.
 */
namespace Pavex.Scripts.Model;

public class UserStats : SynchronizedModel
{
}
