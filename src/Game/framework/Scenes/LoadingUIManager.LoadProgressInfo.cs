/*
 * Holds the state of one loading step, shared between the group's routine and the step's own work.
 * LoadGroupInfo.Start calls Start, which hands this object to the callback; that work then reports
 * through SetProgress and ends with Complete or Fail. The routine polls IsDone before reading
 * Error, so a step that never finishes holds up the group.
 */
namespace Game.Framework.Scenes;

public sealed partial class LoadingUIManager
{
    /// <summary>One step of a loading group: started once, reports progress, completes or fails once.</summary>
    public sealed class LoadProgressInfo
    {
        private bool isStart;

        public LoadProgressInfo(Action<LoadProgressInfo> startCb)
        {
            StartCb = startCb;
        }

        public Action<LoadProgressInfo> StartCb { get; }

        public bool IsDone { get; set; }

        public float Progress { get; set; }

        /// <summary>Set when the step's work failed; the group stops there.</summary>
        public string? Error { get; private set; }

        public void Start()
        {
            if (isStart)
            {
                return;
            }

            isStart = true;
            try
            {
                StartCb(this);
            }
            catch (Exception exception)
            {
                // Turns an exception from the callback into a failed step, so it doesn't escape
                // into the group's routine.
                Fail(exception.Message);
                Engine.Diagnostics.Log.Exception(exception, "Loading step failed to start");
            }
        }

        public void SetProgress(float progress)
        {
            if (!IsDone)
            {
                Progress = progress;
            }
        }

        public void Complete(bool fullProgress)
        {
            IsDone = true;
            // Otherwise the last reported value stays, though the group's mean counts a finished
            // step as 1.
            if (fullProgress)
            {
                Progress = 1;
            }
        }

        public void Fail(string error)
        {
            if (IsDone)
            {
                return;
            }

            Error = error;
            IsDone = true;
        }
    }
}
