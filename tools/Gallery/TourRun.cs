using Engine;

namespace Gallery;

/// <summary>One walk of the screen tour: the save the game starts from, and what the player does.</summary>
internal sealed record TourRun(string name, Action<PreferenceStore> seed, Action<TourScript, TourLevel> play);
