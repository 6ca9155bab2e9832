/*
 * Goal is 0, so a default value also reads as Goal.
 */
namespace Vorn.Game.Course;

public enum ECollisionType
{
    Goal = 0,
}
