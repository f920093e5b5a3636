using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The game's synthesized sounds by name, and their registration in an engine's sound bank.</summary>
public static class GameSounds
{
    /// <summary>An interface tick, played on every button click.</summary>
    public const string Click = "click";
    /// <summary>A short countdown beep.</summary>
    public const string Beep = "beep";
    /// <summary>The last, longer and higher, beep of a countdown.</summary>
    public const string BeepLong = "beep_long";
    /// <summary>Three short beeps a second apart and a long one: a whole start countdown in one clip.</summary>
    public const string Countdown = "countdown";
    /// <summary>The cash pickup chime.</summary>
    public const string Coin = "coin";
    /// <summary>A checkpoint passed: a quick rising arpeggio of bells, brighter than the coin.</summary>
    public const string Checkpoint = "checkpoint";
    /// <summary>A heavy thud of a car hitting something.</summary>
    public const string Crash = "crash";
    /// <summary>Metal scraping; seamless as a loop.</summary>
    public const string Scrape = "scrape";
    /// <summary>A blast: noise under a falling low-pass, decaying, over a deep boom.</summary>
    public const string Explosion = "explosion";
    /// <summary>The whoosh of a boost.</summary>
    public const string Boost = "boost";
    /// <summary>A short hop, for a jump off a ramp.</summary>
    public const string Jump = "jump";
    /// <summary>A two-tone police siren; seamless as a loop.</summary>
    public const string Siren = "siren";
    /// <summary>A falling whistle with rocket hiss.</summary>
    public const string Missile = "missile";

    /// <summary>
    /// Adds the game's sounds to <paramref name="engine"/>'s bank (short interface sounds first, so they are
    /// ready first) and makes the click the sound of its buttons. Once per engine: a bank that has them
    /// already is left as it is. Synthesis waits for the bank's start.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        var bank = engine.Audio.Bank;
        // They are added together, so one tells of all.
        if (!bank.TryGet(Click, out var click))
        {
            click = bank.Add(Click, SoundRecipes.Click);
            bank.Add(Beep, static () => SoundSynth.Beep(880f, 0.16f));
            bank.Add(BeepLong, static () => SoundSynth.Beep(1760f, 0.7f));
            bank.Add(Coin, SoundRecipes.Coin);
            bank.Add(Checkpoint, SoundRecipes.Checkpoint);
            bank.Add(Countdown, SoundRecipes.Countdown);
            bank.Add(Crash, SoundRecipes.Crash);
            bank.Add(Scrape, SoundRecipes.Scrape);
            bank.Add(Explosion, SoundRecipes.Explosion);
            bank.Add(Boost, SoundRecipes.Boost);
            bank.Add(Jump, SoundRecipes.Jump);
            bank.Add(Siren, SoundRecipes.Siren);
            bank.Add(Missile, SoundRecipes.Missile);
        }
        engine.Audio.ButtonClickClip = click;
        MusicTracks.Register(engine);
    }
}
