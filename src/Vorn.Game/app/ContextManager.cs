/*
 * Static access to two content-set assets through the singleton; either getter gives null while
 * there is no instance or its field is unset.
 */
using Vorn.Engine.Content;
using Vorn.Foundation.Singletons;

namespace Vorn.Game.App;

/// <summary>Hands out the game and sound configuration.</summary>
public sealed class ContextManager : VornSingleton<ContextManager>
{
    [Authored] private GameContext? _gameContext;
    [Authored] private SoundContext? _soundContext;

    public static GameContext? GameContext => Instance?._gameContext;

    public static SoundContext? SoundContext => Instance?._soundContext;
}
