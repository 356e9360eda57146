/// <summary>What happened at a moment of a concert: a stem came in or left, a like, or the crowd's mood changed.</summary>
public enum ConcertEventKind { stemOn, stemOff, like, crowdExcited, crowdNormal, crowdBored }
