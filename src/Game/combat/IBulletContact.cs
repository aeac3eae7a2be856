using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// Told when a bullet of the pool strikes this object. Pooled bullets sweep their path with a ray
/// each frame (a fast bullet would pass through a car between two physics steps), so their hits
/// arrive here rather than as a physics contact; the behaviours that react to bullets take both.
/// </summary>
public interface IBulletContact
{
    void OnBulletContact(SceneObject bullet);
}
