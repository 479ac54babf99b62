ALTER TABLE user_stats ADD COLUMN total_earned INTEGER NOT NULL DEFAULT 0;
ALTER TABLE user_stats ADD COLUMN max_earned INTEGER NOT NULL DEFAULT 0;
CREATE TABLE IF NOT EXISTS user_round_ends (
    user_id INTEGER NOT NULL,
    game_type_id INTEGER NOT NULL,
    end_type INTEGER NOT NULL,
    count INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (user_id, game_type_id, end_type)
);
