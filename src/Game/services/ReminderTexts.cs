/*
 * Builds the table of reminder titles and texts for English, French, Spanish and German, keyed by
 * the same SystemLanguage values that DeviceLanguage reports. It only supplies data: choosing a
 * language, and turning to English when a language has no entry, is left to the caller.
 */
namespace NitroLanes.Game.Services;

/// <summary>The reminders' titles and texts per language (English is the fallback and must stay).</summary>
internal static class ReminderTexts
{
    /// <summary>
    /// Each call builds a new dictionary with new Notification objects, so a change made to one
    /// result doesn't show in the next. A language without an entry, such as Italian or Unknown,
    /// makes the dictionary's indexer throw, so look it up with TryGetValue. List lengths differ by
    /// language: English has five titles and five texts, the others three of each, so an index of 4
    /// fits English only.
    /// </summary>
    public static Dictionary<SystemLanguage, Notification> Pools() => new()
    {
        [SystemLanguage.English] = new Notification
        {
            ListTitle = ["Your car is waiting!", "Engines are warm", "Back on the track?", "A new race is ready", "Nitro refilled!"],
            ListDes =
            [
                "Your rivals have been practising. Show them who's fastest.",
                "Today's quests are up: race, win and collect your rewards.",
                "The garage has fresh paint and wheels for your car.",
                "Your login reward is ready to collect.",
                "One more race? The grand prize cup is within reach.",
            ],
        },
        [SystemLanguage.French] = new Notification
        {
            ListTitle = ["Ta voiture t'attend !", "Les moteurs chauffent", "De retour sur la piste ?"],
            ListDes =
            [
                "Tes rivaux s'entraînent. Montre-leur qui est le plus rapide.",
                "Les quêtes du jour sont là : cours, gagne et récupère tes récompenses.",
                "Ta récompense de connexion t'attend.",
            ],
        },
        [SystemLanguage.Spanish] = new Notification
        {
            ListTitle = ["¡Tu coche te espera!", "Motores calientes", "¿Vuelves a la pista?"],
            ListDes =
            [
                "Tus rivales han estado practicando. Demuéstrales quién es el más rápido.",
                "Las misiones de hoy ya están aquí: corre, gana y recoge tus premios.",
                "Tu premio diario está listo.",
            ],
        },
        [SystemLanguage.German] = new Notification
        {
            ListTitle = ["Dein Auto wartet!", "Die Motoren sind warm", "Zurück auf die Strecke?"],
            ListDes =
            [
                "Deine Gegner haben trainiert. Zeig ihnen, wer der Schnellste ist.",
                "Die heutigen Aufgaben sind da: fahren, gewinnen, Belohnungen holen.",
                "Deine tägliche Belohnung liegt bereit.",
            ],
        },
    };
}
