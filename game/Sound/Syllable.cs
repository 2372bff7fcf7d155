namespace Kivora.Brandel;

/// <summary>One sweep of a voice: its length, its pitch from start to end (Hz), its vowel from start to end, and its loudness.</summary>
internal readonly record struct Syllable(float Seconds, float PitchFrom, float PitchTo, Vowel From, Vowel To, float Level);
