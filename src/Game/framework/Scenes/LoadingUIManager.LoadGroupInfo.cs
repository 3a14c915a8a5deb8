using System.Collections;

namespace Game.Framework.Scenes;

public sealed partial class LoadingUIManager
{
    /// <summary>An ordered list of loading steps and the routine that runs them.</summary>
    public sealed class LoadGroupInfo
    {
        public List<LoadProgressInfo> LoadList { get; } = [];

        /// <summary>Mean over the steps of 1 for a finished step and its own progress otherwise.</summary>
        public float Progress
        {
            get
            {
                if (LoadList.Count == 0)
                {
                    return 1;
                }

                var sum = 0f;
                foreach (var step in LoadList)
                {
                    sum += step.IsDone ? 1 : step.Progress;
                }

                return sum / LoadList.Count;
            }
        }

        public LoadProgressInfo AddLoadList(Action<LoadProgressInfo> func)
        {
            var step = new LoadProgressInfo(func);
            LoadList.Add(step);
            return step;
        }

        /// <summary>Runs the steps; <paramref name="onEnd"/> gets false when a step failed.</summary>
        public IEnumerator Start(Action<bool> onEnd, Action<float>? onProgress)
        {
            foreach (var step in LoadList)
            {
                step.Start();
                while (!step.IsDone)
                {
                    onProgress?.Invoke(Progress);
                    yield return null;
                }

                onProgress?.Invoke(Progress);
                if (step.Error is not null)
                {
                    Engine.Diagnostics.Log.Error($"Loading step failed: {step.Error}");
                    onEnd(false);
                    yield break;
                }
            }

            onEnd(true);
        }
    }
}
