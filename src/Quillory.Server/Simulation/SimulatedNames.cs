namespace Quillory.Server.Simulation;

/// <summary>Names that read as names to players in English, Japanese and Korean, and where their owners live.</summary>
internal static class SimulatedNames
{
    public static readonly Language[] Languages =
    [
        new(
            ["Night Owls", "Lucky Stars", "Golden Foxes", "Quiet Pines", "Thunder Bees", "Maple Leaves", "Blue Harbor", "Sunny Side", "Iron Kettles", "Moonlit Garden"],
            ["Emma", "Oliver", "Ava", "Noah", "Mia", "Leo", "Grace", "Jack", "Chloe", "Harry", "Lily", "Sam", "Ruby", "Finn", "Zoe", "Max", "Ella", "Theo", "Isla", "Ben"],
            ["Friendly team, everyone welcome!", "We play every day and help each other.", "Ask for lives, we answer fast.", "Relaxed players, no pressure."],
            ["GB", "US", "CA", "AU"]),
        new(
            ["さくら組", "星空クラブ", "ひまわり隊", "月見団", "こもれび", "風の谷", "青い鳥", "ねこまつり", "夕焼け会", "雪うさぎ"],
            ["結衣", "陽翔", "さくら", "蒼太", "葵", "蓮", "美緒", "悠希", "陽菜", "海斗", "凛", "大和", "芽依", "湊", "心春", "樹"],
            ["毎日遊ぶ人、大歓迎！", "ライフを送り合おう！", "のんびり楽しくプレイ中。", "初心者さんも歓迎です。"],
            ["JP"]),
        new(
            ["별빛 모임", "하늘 정원", "달빛 산책", "무지개 클럽", "바다 친구들", "푸른 숲", "봄바람", "반짝반짝", "고양이 마을", "해바라기"],
            ["민준", "서연", "지호", "하은", "도윤", "수아", "시우", "지아", "예준", "유나", "하준", "서윤", "주원", "채원", "은우", "다인"],
            ["매일 같이 해요!", "하트 서로 보내요.", "즐겁게 천천히 플레이해요.", "초보자도 환영합니다."],
            ["KR"]),
    ];

    /// <summary>One language's team names, given names, team descriptions and countries.</summary>
    public sealed record Language(string[] Teams, string[] People, string[] Descriptions, string[] Countries);
}
