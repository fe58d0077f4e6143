using Arrowhold.Engine;

namespace Arrowhold.Game.Progress;

/// <summary>
/// The wave generator's catalogue of enemy kinds. When the data manager starts it hands every row
/// of the enemy table, in order, with the row's template ("Enemy/{0}" with <c>_TemplateName</c>,
/// null when there is none) to the catalogue in the scene, if there is one.
/// </summary>
public interface IEnemyCatalogue
{
    void AddEnemyKind(EnemiesRow row, Template? enemy);
}
