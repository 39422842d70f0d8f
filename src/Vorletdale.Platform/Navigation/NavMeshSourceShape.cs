/*
 * Names the two kinds of geometry a navigation source can take.
 */
namespace Vorletdale.Platform.Navigation;

public enum NavMeshSourceShape
{
    Box,
    Mesh,
}
