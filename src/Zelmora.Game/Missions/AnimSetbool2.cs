namespace Zelmora.Game.Missions;

/// <summary>A gate on a leg of mission 6, doing what the gates of mission 5 do.</summary>
public class AnimSetbool2 : Animsetbool;
