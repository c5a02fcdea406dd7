using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>Small helpers shared across the game. Device settings live in another part of this class.</summary>
public static partial class GameUtility
{
}
