/*
 * Now is 0, so a task that leaves newAddType unset gets Now.
 */
namespace Game.Data.Tasks;

public enum TaskNewAddType
{
    Now = 0,
    InNextRefresh = 1,
}
