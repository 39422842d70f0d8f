namespace Vorletdale.Core;

public sealed partial class GameManager
{
    /// <summary>One quest of a run: a text, a target and the events that count toward it.</summary>
    public sealed class Quest
    {
        public enum TypeOfQuest
        {
            gold = 0,
            ore = 1,
            stone = 2,
            portal = 3,
            chest = 4,
            boss = 5,
            trainers = 6,
            catched = 7,
        }

        private readonly GameManager? _owner;
        private readonly string textQuest;
        private readonly int countToComplete;
        private readonly TypeOfQuest typeQuest;
        private int countNow;
        private bool completed;

        public Quest(string text, int countToComplete, TypeOfQuest type, GameManager? owner = null)
        {
            textQuest = text;
            this.countToComplete = countToComplete;
            typeQuest = type;
            _owner = owner;
        }

        public string TextQuest => textQuest;
        public int CountToComplete => countToComplete;
        public TypeOfQuest TypeQuest => typeQuest;

        /// <summary>Writing adds to the progress rather than replacing it.</summary>
        public int CountNow
        {
            get => countNow;
            set => countNow += value;
        }

        public bool IsComplete() => completed;

        public void Reset()
        {
            completed = false;
            countNow = 0;
        }

        /// <summary>Counts an event of its own type until complete; completed quests ignore events.</summary>
        public void IncreaseCount(int addCount, TypeOfQuest type)
        {
            if (type != typeQuest || completed) return;
            CountNow = addCount;
            _owner?.UpdateTextQuest();
            if (countNow < countToComplete) return;
            completed = true;
            _owner?.UpdateCompleteQuest();
        }

        public override string ToString() => $"{textQuest} {countNow}/{countToComplete}";
    }
}
