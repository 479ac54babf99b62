/*
 * Declares an empty type that carries no data or behaviour.
 */
namespace Pavex.Scripts.Model;

public class GameModeStats
{
}
