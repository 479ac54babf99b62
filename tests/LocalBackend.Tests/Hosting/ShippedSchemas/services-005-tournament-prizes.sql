CREATE TABLE IF NOT EXISTS tournament_rounds (
    tournament_id INTEGER NOT NULL,
    round_start INTEGER NOT NULL,
    settled_at INTEGER NOT NULL,
    PRIMARY KEY (tournament_id, round_start)
);
CREATE TABLE IF NOT EXISTS tournament_prizes (
    user_id INTEGER NOT NULL,
    tournament_id INTEGER NOT NULL,
    round_start INTEGER NOT NULL,
    place INTEGER NOT NULL,
    currency TEXT NOT NULL,
    amount INTEGER NOT NULL,
    claimed INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (user_id, tournament_id, round_start)
);
