/// <summary>What happened at a moment of a concert: a stem came in or left, a like, the crowd's mood changed, or the
/// concert ended (the band then stops, the crowd keeps its last mood).</summary>
public enum ConcertEventKind { stemOn, stemOff, like, crowdExcited, crowdNormal, crowdBored, concertEnd }
