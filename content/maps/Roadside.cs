namespace Tarvo.Content.Maps;

/// <summary>Furniture that runs along a road: steel guard rails, a concrete median barrier, wooden fences, lamp posts.</summary>
public enum RoadsideKind { GuardRail, Barrier, Fence, LampPosts }

/// <summary>
/// One stretch of roadside furniture from From to To metres along the road (To past the length wraps round a loop),
/// Side metres right of the centre line (negative: left). Lamp posts stand Spacing metres apart, their arms over the road.
/// </summary>
public sealed record RoadsideRun(RoadsideKind Kind, float From, float To, float Side, float Spacing = 40f);

/// <summary>Arrows a road sign can carry beside its text.</summary>
public enum SignArrow { None, Left, Right, Ahead }

/// <summary>Board colours of road signs.</summary>
public enum SignBoard { Blue, Green, White, Chevron }

/// <summary>
/// A road sign on two posts at a distance along the road, Side metres right of the centre line, its face turned to
/// the traffic. Text is in capitals and digits, lines split by '\n'; a chevron board shows only its arrow, repeated.
/// </summary>
public sealed record RoadSign(float Along, float Side, string Text, SignArrow Arrow = SignArrow.None, SignBoard Board = SignBoard.Blue);

/// <summary>A map's roadside: runs of rails, fences and lamps, its signs, and decorative overpasses crossing the road at the given distances.</summary>
public sealed record RoadsideDetail(RoadsideRun[] Runs, RoadSign[]? Signs = null, float[]? Overpasses = null);
