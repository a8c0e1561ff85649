/*
 * Loads level 5 and listens in on two of its callbacks, the round timer running out and something
 * touching the rider. Each callback is wrapped: the rig notes the event first and then calls the
 * level's own handler, so the game plays on as usual.
 */
using Moonhaunt.Engine;
using Moonhaunt.Levels.Level05;

namespace Moonhaunt.Tests.Levels;

/// <summary>The real "Level_05" scene, with each round's stop timed and every thing the rider met listed.</summary>
sealed class Level05Rig : LevelRig<Level_05_General, Level_05_DifficultyStruct>
{
    public readonly Level_05_ParalaxController Paralax;
    public readonly Level_05_Character Rider;
    /// <summary>Scaled game time at which each round's time ran out.</summary>
    public readonly List<float> Ends = new();
    /// <summary>What met the rider, in order.</summary>
    public readonly List<CHARACTER_TYPE> Met = new();

    public Level05Rig(int seed = 1, int width = 576, int height = 1024, Action<List<Level_05_DifficultyStruct>>? rounds = null)
        : base(Level05Scene.Name, l => l.list_DifficultyStruct, seed, width, height, rounds)
    {
        Paralax = Level.script_ParalaxController!;
        Rider = Level.script_Character!;
        var timer = Level.script_Progress!;
        var toTimeout = timer.OnProgressTimerComplete!;
        timer.OnProgressTimerComplete = () =>
        {
            Ends.Add(Now);
            toTimeout();
        };
        var detector = Rider.script_CharacterCollisionDetector!;
        var toLevel = detector.OnCharacterCollisionDetectorTrigerEnter!;
        detector.OnCharacterCollisionDetectorTrigerEnter = o =>
        {
            // Noted before the level reacts, and only while the ride is not stopped. Objects
            // without this component are left out of the list but still passed on.
            if (!Level.IsStopped && o.GetComponent<Level_05_Paralax_ItemCharacter>() is { } c) Met.Add(c.characterType);
            toLevel(o);
        };
    }

    /// <summary>
    /// Direction is -1 for left and 1 for right; Single throws unless exactly one button matches.
    /// </summary>
    public Level_05_CharacterButton Button(int direction) =>
        Level.list_GamesTouchableObject.OfType<Level_05_CharacterButton>().Single(b => b.buttonDirection == direction);

    /// <summary>
    /// The query is lazy, so each loop over it reads the items the layer holds at that moment.
    /// </summary>
    public IEnumerable<Level_05_Paralax_ItemCharacter> Path =>
        Paralax.list_ParalaxLayers[0].list_ParalaxItems.OfType<Level_05_Paralax_ItemCharacter>();

    public float X => Rider.GameObject.Position.X;
}
