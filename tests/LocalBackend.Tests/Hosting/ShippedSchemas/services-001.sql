-- The host's users table holds the identity (login_type, external_id) and the name; the
-- services add the account's game state to it.
ALTER TABLE users ADD COLUMN device_id TEXT;
ALTER TABLE users ADD COLUMN email TEXT;
ALTER TABLE users ADD COLUMN avatar_link TEXT;
ALTER TABLE users ADD COLUMN level INTEGER NOT NULL DEFAULT 1;
ALTER TABLE users ADD COLUMN experience INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN gold INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN gem INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN gender INTEGER;
ALTER TABLE users ADD COLUMN country TEXT;
ALTER TABLE users ADD COLUMN invite_code TEXT;
ALTER TABLE users ADD COLUMN redeemed INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN remaining_refer_count INTEGER NOT NULL DEFAULT 0;
ALTER TABLE users ADD COLUMN experience_multiplier INTEGER NOT NULL DEFAULT 1;
ALTER TABLE users ADD COLUMN old_experience_multiplier INTEGER NOT NULL DEFAULT 1;
ALTER TABLE users ADD COLUMN created_unix INTEGER NOT NULL DEFAULT 0;
CREATE UNIQUE INDEX IF NOT EXISTS users_invite_code ON users (invite_code);

CREATE TABLE IF NOT EXISTS user_tokens (
    token_hash BLOB PRIMARY KEY,
    user_id INTEGER NOT NULL REFERENCES users (id),
    created_at INTEGER NOT NULL
);
CREATE INDEX IF NOT EXISTS user_tokens_user ON user_tokens (user_id);

CREATE TABLE IF NOT EXISTS inventory (
    user_id INTEGER NOT NULL,
    product_id INTEGER NOT NULL,
    owned INTEGER NOT NULL DEFAULT 0,
    equipped INTEGER NOT NULL DEFAULT 0,
    vouchers INTEGER NOT NULL DEFAULT 0,
    consumable_count INTEGER NOT NULL DEFAULT 0,
    total_claimed INTEGER NOT NULL DEFAULT 0,
    total_consumed INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (user_id, product_id)
);

CREATE TABLE IF NOT EXISTS purchases (
    receipt_hash BLOB PRIMARY KEY,
    user_id INTEGER NOT NULL,
    product_id INTEGER NOT NULL,
    kind TEXT NOT NULL,
    created_at INTEGER NOT NULL
);
CREATE INDEX IF NOT EXISTS purchases_user ON purchases (user_id);

CREATE TABLE IF NOT EXISTS bonus_claims (
    user_id INTEGER NOT NULL,
    bonus_id INTEGER NOT NULL,
    last_claimed_at INTEGER NOT NULL,
    sequence INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (user_id, bonus_id)
);

CREATE TABLE IF NOT EXISTS campaign_state (
    user_id INTEGER NOT NULL,
    campaign_id INTEGER NOT NULL,
    started_at INTEGER NOT NULL,
    preclaimed INTEGER NOT NULL DEFAULT 0,
    claimed INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (user_id, campaign_id)
);

CREATE TABLE IF NOT EXISTS quest_state (
    user_id INTEGER NOT NULL,
    quest_id INTEGER NOT NULL,
    current_count INTEGER NOT NULL DEFAULT 0,
    claimed INTEGER NOT NULL DEFAULT 0,
    deadline_at INTEGER,
    PRIMARY KEY (user_id, quest_id)
);

CREATE TABLE IF NOT EXISTS user_progress (
    user_id INTEGER NOT NULL,
    name TEXT NOT NULL,
    done INTEGER NOT NULL DEFAULT 1,
    PRIMARY KEY (user_id, name)
);

CREATE TABLE IF NOT EXISTS user_stats (
    user_id INTEGER NOT NULL,
    game_type_id INTEGER NOT NULL,
    wins INTEGER NOT NULL DEFAULT 0,
    loses INTEGER NOT NULL DEFAULT 0,
    played INTEGER NOT NULL DEFAULT 0,
    curr_win_streak INTEGER NOT NULL DEFAULT 0,
    max_win_streak INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (user_id, game_type_id)
);

CREATE TABLE IF NOT EXISTS earnings (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    user_id INTEGER NOT NULL,
    amount INTEGER NOT NULL,
    earned_at INTEGER NOT NULL
);
CREATE INDEX IF NOT EXISTS earnings_time ON earnings (earned_at);

CREATE TABLE IF NOT EXISTS friendships (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    user_low INTEGER NOT NULL,
    user_high INTEGER NOT NULL,
    created_at INTEGER NOT NULL,
    UNIQUE (user_low, user_high)
);

CREATE TABLE IF NOT EXISTS friend_requests (
    from_user INTEGER NOT NULL,
    to_user INTEGER NOT NULL,
    created_at INTEGER NOT NULL,
    PRIMARY KEY (from_user, to_user)
);

CREATE TABLE IF NOT EXISTS blocks (
    blocker INTEGER NOT NULL,
    blocked INTEGER NOT NULL,
    created_at INTEGER NOT NULL,
    PRIMARY KEY (blocker, blocked)
);

CREATE TABLE IF NOT EXISTS gifts (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    from_user INTEGER NOT NULL,
    to_user INTEGER NOT NULL,
    currency TEXT NOT NULL,
    amount INTEGER NOT NULL,
    message TEXT,
    created_at INTEGER NOT NULL
);
CREATE INDEX IF NOT EXISTS gifts_to ON gifts (to_user, id);

CREATE TABLE IF NOT EXISTS tournament_entries (
    user_id INTEGER NOT NULL,
    tournament_id INTEGER NOT NULL,
    round_start INTEGER NOT NULL,
    credit INTEGER NOT NULL,
    points INTEGER NOT NULL DEFAULT 0,
    games INTEGER NOT NULL DEFAULT 0,
    searching INTEGER NOT NULL DEFAULT 0,
    joined_at INTEGER NOT NULL,
    PRIMARY KEY (user_id, tournament_id, round_start)
);

CREATE TABLE IF NOT EXISTS room_pots (
    bonus_id INTEGER PRIMARY KEY,
    amount INTEGER NOT NULL,
    last_amount INTEGER NOT NULL
);

CREATE TABLE IF NOT EXISTS room_ready (
    user_id INTEGER PRIMARY KEY,
    room_id INTEGER NOT NULL,
    game_type_id INTEGER NOT NULL,
    end_score INTEGER NOT NULL,
    stake INTEGER NOT NULL,
    challenged_user INTEGER,
    created_at INTEGER NOT NULL
);

CREATE TABLE IF NOT EXISTS avatars (
    user_id INTEGER PRIMARY KEY,
    mime_type TEXT NOT NULL,
    data BLOB NOT NULL,
    uploaded_at INTEGER NOT NULL
);

CREATE TABLE IF NOT EXISTS request_log (
    user_id INTEGER NOT NULL,
    request_id TEXT NOT NULL,
    method TEXT NOT NULL,
    path TEXT NOT NULL,
    status INTEGER NOT NULL,
    body BLOB NOT NULL,
    created_at INTEGER NOT NULL,
    PRIMARY KEY (user_id, request_id, method, path)
);
CREATE INDEX IF NOT EXISTS request_log_time ON request_log (created_at);
