/*
 * Adds no data to SynchronizedModel; just the IsDirty flag is inherited.
 */
namespace Pavex.Scripts.Model;

public class UserSocial : SynchronizedModel
{
}
