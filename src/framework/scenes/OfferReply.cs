namespace TAV.SceneManagement;

/// <summary>What a scene offer did while the screen was covered.</summary>
public enum OfferReply : byte { Skipped = 0, ShownNoAds = 1, ShowWithAds = 2 }
