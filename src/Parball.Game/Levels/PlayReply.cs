using System.Numerics;
using Parball.Game.Scenes;

namespace Parball.Game.Levels;

/// <summary>What a play worker sends back for one play: its outcome and what the level showed of itself on the way.</summary>
public sealed record PlayReply(PlayOutcome Outcome, Vector2 Finish, BallData Ball);
