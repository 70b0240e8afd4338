/*
 * Holds an empty internal class, with no state or behaviour.
 */
namespace Lanternhouse.Game;
internal static class GameAssembly { }
